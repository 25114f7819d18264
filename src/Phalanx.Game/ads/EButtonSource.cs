/// <summary>Where a rewarded-advert button sits; its name ends the button's event name.</summary>
public enum EButtonSource
{
    UNKNOWN = 0,
    MAIN_MENU = 1,
    SHOP = 2,
    END_VIEW = 3,
    DAILY_REWARD = 4,
}
