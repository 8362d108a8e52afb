namespace Thornvale.Platform.Core;

/// <summary>A set of layers. Data writes it as a list of layer names; code gets one from <see cref="LayerTable.RequireMask"/>.</summary>
public readonly record struct LayerMask(int Value)
{
    public static readonly LayerMask Nothing = new(0);
    public static readonly LayerMask Everything = new(-1);

    /// <summary>True when the layer's bit is in the mask.</summary>
    public bool Contains(int layer) => (Value | (1 << (layer & 31))) == Value;

    public static implicit operator int(LayerMask mask) => mask.Value;
}
