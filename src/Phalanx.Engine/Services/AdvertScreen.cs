/*
 * Draws two overlays, an advert card and a privacy sheet, from state held by the publisher. Each
 * frame passes real time to Refresh, which builds both element trees when the canvas is new, then
 * copies the publisher's state into them. Clicks go the other way: the close button calls
 * CancelAdvert, and the privacy buttons write their answer through Answer. No handler touches the
 * elements, so what a click changes in the publisher shows at the next Refresh.
 */
using System.Globalization;
using System.Numerics;
using Phalanx.Engine.Input;
using Phalanx.Engine.Rendering;
using Phalanx.Engine.Timing;
using Phalanx.Engine.Ui;

namespace Phalanx.Engine.Services;

/// <summary>
/// The full-screen card shown while a simulated advert plays, and the privacy consent screen.
/// Both sit on the top sort layer and block every pointer, so nothing underneath is pressed.
/// A rewarded advert can be closed early with its close button (that counts as not watched).
/// </summary>
public sealed class AdvertScreen : ILoopSystem
{
    public const string RootName = "AdvertScreen";
    public const string CloseButtonName = "AdvertClose";
    public const string PrivacyRootName = "PrivacyScreen";
    public const string PrivacyAcceptName = "PrivacyAccept";
    public const string PrivacyDeclineName = "PrivacyDecline";
    public const string PrivacySheetName = "PrivacySheet";

    readonly LocalPublisher m_Publisher;
    /// <summary>
    /// Canvas that the element fields below belong to; null until the first Refresh, which makes
    /// that call build the trees.
    /// </summary>
    UiCanvas? m_Canvas;
    UiPanel? m_Root;
    UiText? m_Title;
    UiText? m_Countdown;
    UiImage? m_Progress;
    UiButton? m_Close;
    UiPanel? m_Privacy;

    public AdvertScreen(LocalPublisher publisher) => m_Publisher = publisher;

    /// <summary>
    /// StartedAt is in real seconds, so the time passed on must be real time too; another time base
    /// would skew the countdown and the bar.
    /// </summary>
    void ILoopSystem.Frame(Clock clock) => Refresh(clock.RealTime);

    public void Refresh(double now)
    {
        var canvas = Platform.Ui;
        // Compared by reference, so a replaced canvas gets its own trees. This must run before the
        // lines below, which use the element fields without null checks.
        if (!ReferenceEquals(canvas, m_Canvas)) Build(canvas);

        var ad = m_Publisher.Active;
        m_Root!.SetActive(ad != null);
        if (ad != null)
        {
            bool rewarded = ad.Kind == AdvertKind.Rewarded;
            m_Title!.Text = rewarded ? "Reward video" : "Advertisement";
            // Held at 0 so an advert still active past its end shows no negative time. Started at
            // 10 with duration 5, at 11.5 it has 3.5 s left: the text rounds up to 4 s and the bar
            // stands at 0.3.
            float left = MathF.Max(0f, (float)(ad.StartedAt + ad.Duration - now));
            m_Countdown!.Text = rewarded
                ? string.Create(CultureInfo.InvariantCulture, $"Reward in {MathF.Ceiling(left):0} s")
                : string.Create(CultureInfo.InvariantCulture, $"Back to the game in {MathF.Ceiling(left):0} s");
            m_Progress!.FillAmount = ad.Progress(now);
            m_Close!.SetActive(rewarded);
        }
        // An advert takes precedence: the open flag stays set meanwhile, so the privacy sheet
        // appears once no advert is active.
        m_Privacy!.SetActive(m_Publisher.PrivacyScreenOpen && ad == null);
    }

    void Build(UiCanvas canvas)
    {
        m_Canvas = canvas;
        m_Root = canvas.Add(new UiPanel(RootName) { Color = new Color4(0.08f, 0.09f, 0.14f, 0.97f), KeepAlive = true, AnchorFrame = UiAnchorFrame.Screen });
        m_Root.Stretch();
        m_Root.SortOrder = UiSortOrder.Advert;
        var card = m_Root.Add(new UiPanel("AdvertCard") { Color = new Color4(0.95f, 0.78f, 0.25f), CornerRadius = 40f });
        Centre(card, new Vector2(0.5f, 0.5f), new Vector2(860f, 900f));
        m_Title = card.Add(new UiText("AdvertTitle", "Advertisement") { FontSize = 84f, Bold = true, Color = new Color4(0.15f, 0.1f, 0.05f) });
        Centre(m_Title, new Vector2(0.5f, 0.8f), new Vector2(800f, 140f));
        var body = card.Add(new UiText("AdvertBody", "Your game continues right after this short break.")
        {
            FontSize = 48f, Wrap = true, Color = new Color4(0.2f, 0.14f, 0.08f),
        });
        Centre(body, new Vector2(0.5f, 0.55f), new Vector2(740f, 220f));
        var track = card.Add(new UiPanel("AdvertTrack") { Color = new Color4(0.3f, 0.22f, 0.1f, 0.35f), CornerRadius = 18f });
        Centre(track, new Vector2(0.5f, 0.3f), new Vector2(700f, 36f));
        m_Progress = track.Add(new UiImage("AdvertProgress") { Color = new Color4(0.2f, 0.6f, 0.25f), CornerRadius = 18f, FillMethod = UiFillMethod.Horizontal });
        m_Progress.Stretch();
        m_Countdown = card.Add(new UiText("AdvertCountdown", "") { FontSize = 44f, Color = new Color4(0.2f, 0.14f, 0.08f) });
        Centre(m_Countdown, new Vector2(0.5f, 0.18f), new Vector2(740f, 80f));
        // Child of the root, not of the card, so its anchor is a fraction of the whole overlay.
        m_Close = m_Root.Add(new UiButton(CloseButtonName) { Color = new Color4(0.9f, 0.3f, 0.3f), CornerRadius = 40f });
        Centre(m_Close, new Vector2(0.5f, 0.12f), new Vector2(420f, 120f));
        m_Close.Add(new UiText("AdvertCloseLabel", "Close (no reward)") { FontSize = 42f, Bold = true }).Stretch();
        m_Close.Clicked += m_Publisher.CancelAdvert;
        m_Close.Shortcut = Key.Escape;

        m_Privacy = canvas.Add(new UiPanel(PrivacyRootName) { Color = new Color4(0f, 0f, 0f, 0.7f), KeepAlive = true, AnchorFrame = UiAnchorFrame.Screen });
        m_Privacy.Stretch();
        // One step below the advert root, which keeps the advert in front if both are ever
        // visible.
        m_Privacy.SortOrder = UiSortOrder.Advert - 1;
        // Sized to what it says: the title, the text under it, the two answers.
        var sheet = m_Privacy.Add(new UiPanel(PrivacySheetName) { Color = new Color4(0.97f, 0.97f, 0.95f), CornerRadius = 36f });
        Centre(sheet, new Vector2(0.5f, 0.5f), new Vector2(900f, 600f));
        var title = sheet.Add(new UiText("PrivacyTitle", "Your privacy") { FontSize = 64f, Bold = true, Color = new Color4(0.1f, 0.1f, 0.12f) });
        // Anchor and pivot both sit at the top centre, so the offset is the gap from the sheet's
        // top edge: the title covers 40 to 130, the text 150 to 400, and the buttons start at 455
        // of 600.
        title.Place(new Vector2(0.5f, 1f), new Vector2(0f, -40f), new Vector2(800f, 90f));
        title.Pivot = new Vector2(0.5f, 1f);
        var text = sheet.Add(new UiText("PrivacyText",
            "We keep your progress on this computer and record game events in a local file to improve the game. Nothing is sent anywhere.")
        { FontSize = 44f, Wrap = true, Color = new Color4(0.1f, 0.1f, 0.12f), VerticalAlignment = UiTextVerticalAlign.Top });
        text.Place(new Vector2(0.5f, 1f), new Vector2(0f, -150f), new Vector2(800f, 250f));
        text.Pivot = new Vector2(0.5f, 1f);
        var accept = sheet.Add(new UiButton(PrivacyAcceptName) { Color = new Color4(0.2f, 0.6f, 0.3f), CornerRadius = 30f });
        // Mirrors the decline button about the middle: centres at 666 and 234 of 900, leaving 64
        // at each side and 92 between them.
        Centre(accept, new Vector2(0.74f, 0.15f), new Vector2(340f, 110f));
        accept.Add(new UiText("PrivacyAcceptLabel", "Accept") { FontSize = 46f, Bold = true }).Stretch();
        accept.Clicked += () => Answer(true);
        var decline = sheet.Add(new UiButton(PrivacyDeclineName) { Color = new Color4(0.55f, 0.55f, 0.6f), CornerRadius = 30f });
        Centre(decline, new Vector2(0.26f, 0.15f), new Vector2(340f, 110f));
        decline.Add(new UiText("PrivacyDeclineLabel", "Decline") { FontSize = 46f, Bold = true }).Stretch();
        decline.Clicked += () => Answer(false);
    }

    /// <summary>Puts the element's centre on a point of its parent (given as anchor fractions).</summary>
    static void Centre(UiElement element, Vector2 anchor, Vector2 size)
    {
        element.Place(anchor, Vector2.Zero, size);
        element.Pivot = new Vector2(0.5f, 0.5f);
    }

    /// <summary>
    /// Declining counts as answered too; only the given flag tells the two answers apart. Clearing
    /// the open flag makes the next Refresh hide the sheet.
    /// </summary>
    void Answer(bool given)
    {
        m_Publisher.PrivacyConsentGiven = given;
        m_Publisher.PrivacyConsentAnswered = true;
        m_Publisher.PrivacyScreenOpen = false;
    }
}
