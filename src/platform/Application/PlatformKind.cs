namespace Thornvale.Platform.Application;

public enum PlatformKind
{
    Desktop,
    Android,
    IPhone,
    Headless,
}
