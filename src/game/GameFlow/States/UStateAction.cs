namespace Thornvale.GameFlow.States;

/// <summary>Every request to change the game's flow. The values are fixed; 5 is not one of them.</summary>
public enum UStateAction
{
    ActionPlay = 1,
    ActionPause = 2,
    ActionWin = 3,
    ActionDead = 4,
    ActionSetting = 6,
    ActionBack = 7,
    ActionExit = 8,
    ActionForward = 9,
    ActionShop = 10,
}
