namespace Thornvale.Creatures.Mosquitos;

/// <summary>Where a mosquito swarm is in its sense, approach, strike and retreat cycle.</summary>
public enum MosquitosState
{
    Wait = 0,
    Find = 1,
    Fallback = 2,
    Attack = 3,
    WaitAttackComplete = 4,
}
