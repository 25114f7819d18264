/*
 * Lays out the daily reward tiles and times the buttons under them. createMenu is the entry point:
 * it discards the old tiles, builds and initialises new ones, shows the view and starts
 * showButtonOk, which brings up the buttons after a delay. The card and OK button come from
 * BuildGroup, and OnCreated adds the advert button to that card. OK hides the view and then
 * reports to DailyRewardManager, which also decides whether the advert is offered.
 */
using System.Collections;
using System.Numerics;
using Orvane.LevelViews;
using Phalanx.Engine.Input;
using Phalanx.Engine.Timing;
using Phalanx.Engine.Ui;

/// <summary>
/// The daily reward calendar: the seven steps as tiles, today's lit, and after a beat the OK
/// button and, on a coin step, the advert that triples the day's coins.
/// </summary>
public class DailyRewardView : View<DailyRewardView>
{
    public const string c_OkButtonName = "DailyRewardOk";
    public const string c_RVButtonName = "DailyRewardRV";
    public const string c_TileNamePrefix = "DailyRewardTile";
    /// <summary>
    /// Half a second longer than the tile's 0.75 s activation delay, so today's step lights up
    /// before OK appears.
    /// </summary>
    public const float c_ShowOkDelay = 1.25f;
    static readonly Vector2 c_TileSize = new(196f, 236f);
    static readonly Vector2 c_SpecialOkPosition = new(0f, -90f);

    public UiElement? m_MenuObject;
    public UiElement? m_Tiles;
    public UiButton? m_ButonOk;
    public DailyRewardMultiplierRVButton? m_ButonRV;
    readonly List<ButtonDailyReward> m_Created = new();
    /// <summary>
    /// OK's place beside the advert button, kept so that a coin step can restore it after a special
    /// step has centred the button.
    /// </summary>
    Vector2 m_OkPosition;
    Routine? m_ShowOk;

    /// <summary>Raised after every hide.</summary>
    public event Action? OnHide;
    public event Action? OnClaimClicked;

    public IReadOnlyList<ButtonDailyReward> Tiles => m_Created;

    protected override int SortOrder => UiSortOrder.Screens + 30;

    protected override void BuildGroup(UiElement root)
    {
        UiKit.Dimmer(root, "DailyRewardDim");
        var safe = root.Add(new UiElement("Safe") { AnchorFrame = UiAnchorFrame.SafeArea });
        safe.Stretch();
        m_MenuObject = UiKit.Card(safe, "DailyRewardCard", new Vector2(0.5f, 0.5f), new Vector2(0f, 40f), new Vector2(940f, 940f));
        var face = m_MenuObject.FindChild("Face")!;
        var titleBox = face.Add(new UiElement("TitleBox"));
        titleBox.Place(new Vector2(0.5f, 1f), new Vector2(0f, -70f), new Vector2(860f, 100f));
        UiKit.Label(titleBox, "DailyRewardTitle", Texts.Get("DailyReward_Title", "Daily reward"), 80f, UiKit.Ink);
        m_Tiles = face.Add(new UiElement("Tiles"));
        // Room for two rows and the gap between them: 2 * 236 + 24 = 496.
        m_Tiles.Place(new Vector2(0.5f, 1f), new Vector2(0f, -190f), new Vector2(880f, 2f * c_TileSize.Y + 24f));
        m_Tiles.Pivot = new Vector2(0.5f, 1f);

        m_OkPosition = new Vector2(-190f, 40f);
        m_ButonOk = UiKit.Button(face, c_OkButtonName, Texts.Get("UI_Ok", "OK"), new Vector2(0.5f, 0f), m_OkPosition,
            new Vector2(320f, 130f), UiKit.PlayGreen, UiKit.PlayGreenDark, 64f);
        m_ButonOk.Clicked += OkClicked;
        m_ButonOk.Shortcut = Key.Escape;
        m_ButonOk.SetActive(false);
    }

    /// <summary>
    /// Needs the card from BuildGroup, whose face it looks up without a null check. The advert
    /// button is tied to its own holder object, and the rest of the view shows or hides the offer
    /// through that holder.
    /// </summary>
    protected override void OnCreated()
    {
        base.OnCreated();
        var face = m_MenuObject!.FindChild("Face")!;
        var holder = Scenes.Create("DailyRewardMultiplierRVButton", Owner);
        var button = UiKit.AdvertButton(face, c_RVButtonName, Texts.Get("DailyReward_Triple", "x3"), new Vector2(190f, 40f), new Vector2(320f, 130f));
        button.OwnerObject = holder;
        m_ButonRV = holder.AddComponent(new DailyRewardMultiplierRVButton { m_Button = button, m_TextKey = "DailyReward_Triple" });
        holder.SetActive(false);
    }

    /// <summary>Lays out <paramref name="count"/> steps with <paramref name="coins"/>, today being <paramref name="step"/>, and shows the calendar.</summary>
    public void createMenu(int count, int[] coins, int step)
    {
        ClearTiles();
        m_MenuObject?.SetActive(true);
        m_ButonOk?.SetActive(false);
        m_ButonRV?.Owner.SetActive(false);
        // Two rows: the first steps above, the last ones (the special one among them) below.
        int top = (count + 1) / 2;
        for (int id = 1; id <= count; id++)
        {
            int row = id <= top ? 0 : 1;
            int inRow = row == 0 ? top : count - top;
            int index = row == 0 ? id - 1 : id - 1 - top;
            // Centres each row on x = 0 with a pitch of 196 + 18 = 214. For 7 steps top is 4,
            // giving -321, -107, 107 and 321 above and -214, 0 and 214 below; the second row sits
            // at y = -260.
            float x = (index - (inRow - 1) * 0.5f) * (c_TileSize.X + 18f);
            float y = -row * (c_TileSize.Y + 24f);
            var holder = Scenes.Create(c_TileNamePrefix + id, Owner);
            var tile = ButtonDailyReward.Create(holder, m_Tiles!, c_TileNamePrefix + id, new Vector2(x, y), c_TileSize);
            bool special = id == count;
            // The last step is the special one and carries no coins; a step beyond the end of the
            // array gets 0 instead of failing.
            int reward = special || id - 1 >= coins.Length ? 0 : coins[id - 1];
            // Steps before today count as reached, except the special one, which can only light up
            // as today's.
            tile.init(id, special, reward, !special && id < step, id == step);
            m_Created.Add(tile);
        }
        Show();
        // Cancels the timer of an earlier opening, which could otherwise bring up the buttons too
        // soon on this one.
        StopRoutine(m_ShowOk);
        m_ShowOk = StartRoutine(showButtonOk());
    }

    /// <summary>
    /// A tile's panel sits in the m_Tiles tree while its component sits on a separate holder, so
    /// both are removed. Tiles already destroyed are skipped, and the list is emptied so that Tiles
    /// lists the current layout only.
    /// </summary>
    void ClearTiles()
    {
        foreach (var tile in m_Created)
            if (tile != null && tile.IsAlive)
            {
                tile.buttonImage?.Remove();
                tile.Owner.Destroy();
            }
        m_Created.Clear();
    }

    IEnumerator showButtonOk()
    {
        yield return Wait.Seconds(c_ShowOkDelay);
        if (m_ButonOk == null) yield break;
        m_ButonOk.SetActive(true);
        // Asked after the wait, so the answer is the manager's state at that moment; without a
        // manager the step is treated as a coin step.
        bool special = DailyRewardManager.Instance?.IsSpecialReward() == true;
        if (special)
        {
            m_ButonRV?.Owner.SetActive(false);
            // Alone on the card, OK moves to the middle. On a coin step the two 320-wide buttons
            // sit at -190 and 190, leaving a gap of 60.
            m_ButonOk.AnchoredPosition = new Vector2(0f, 40f);
        }
        else
        {
            m_ButonOk.AnchoredPosition = m_OkPosition;
            m_ButonRV?.Owner.SetActive(true);
        }
    }

    /// <summary>
    /// Only raises the event; closing the view is left to the listeners.
    /// </summary>
    public void claimClicked() => OnClaimClicked?.Invoke();

    public void OkClicked()
    {
        // Hiding comes first, so OnHide listeners have run before the manager handles the
        // confirmation.
        Hide();
        DailyRewardManager.Instance?.Okclicked();
    }

    public override void Hide()
    {
        base.Hide();
        m_ButonOk?.SetActive(false);
        m_ButonRV?.Owner.SetActive(false);
        // Raised last, so listeners find the view hidden and both buttons off.
        OnHide?.Invoke();
    }
}
