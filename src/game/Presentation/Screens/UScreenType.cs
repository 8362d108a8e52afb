namespace Thornvale.Presentation.Screens;

public enum UScreenType
{
    Home = 0,
    SelectLevel = 1,
    LoadingLevel = 2,
    Play = 3,
    Dead = 4,
    Pause = 5,
    Finish = 6,
    Empty = 7,
    SelectBonus = 8,
    Dialog = 9,
    SelectCharacter = 10,
    PlayOnBase = 11,
    Upgrade = 12,
}
