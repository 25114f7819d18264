/// <summary>A rewarded-advert button's state: no advert ready, ready, or the reward in force.</summary>
public enum BtnRVState
{
    LOADING = 0,
    READY = 1,
    ACTIVE = 2,
}
