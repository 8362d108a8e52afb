namespace Thornvale.Desktop.Hosting;

/// <summary>What the pacer reads the time from and waits on; tests give it a clock of their own.</summary>
internal interface IPacerClock
{
    long Now { get; }

    long Frequency { get; }

    void WaitUntil(long deadline);
}
