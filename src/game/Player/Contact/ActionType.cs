namespace Thornvale.Player.Contact;

public enum ActionType
{
    Enable = 0,
    Disable = 1,
}
