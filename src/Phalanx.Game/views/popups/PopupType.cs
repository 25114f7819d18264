/// <summary>
/// Names the popup kinds; PopupView keys its dictionary by them.
/// </summary>
public enum PopupType
{
    None = 0,
    Tutorial = 1,
    LightMenu = 2,
    Text = 3,
    SellConfirmationPopup = 5,
}
