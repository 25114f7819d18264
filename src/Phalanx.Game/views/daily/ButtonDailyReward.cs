/*
 * Builds and animates one calendar tile. Create makes the widgets and stores them in the
 * component's fields; init must follow to fill in the number, the reward and the look. For today's
 * tile init also starts activateNow, which waits, swaps the clock for the tick, recolours and
 * pulses the panel, and ends in fireParts. The component lives on the holder object while the
 * widgets hang under the given parent, so taking a tile away means removing the panel as well as
 * destroying the holder.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Phalanx.Engine.Rendering;
using Phalanx.Engine.Scenes;
using Phalanx.Engine.Timing;
using Phalanx.Engine.Tweening;
using Phalanx.Engine.Ui;

/// <summary>
/// One step of the daily reward calendar: its number, its coins (or the special group), a clock
/// while the step is ahead and a tick once it is reached. Today's step lights up after a beat
/// and keeps pulsing.
/// </summary>
public class ButtonDailyReward : Component
{
    public const float c_ActivateDelay = 0.75f;
    public const float c_PulseScale = 1.2f;
    public const float c_PulseSeconds = 0.4f;
    public const int c_PartCount = 10;

    public UiPanel? buttonImage;
    public UiText? textId;
    public UiText? textReward;
    public UiElement? rewardCoin;
    public UiElement? rewardSpecial;
    public UiElement? horloge;
    public UiElement? tilt;
    /// <summary>
    /// Stays inactive; fireParts only reads its parent, to know where to add the sparks.
    /// </summary>
    public UiElement? part;
    public Color4 colorUnlocked = new(0.62f, 0.86f, 0.55f, 1f);
    public Color4 colorActivated = UiKit.Gold;
    /// <summary>
    /// Also the colour of today's tile until activateNow replaces it.
    /// </summary>
    public Color4 colorAhead = UiKit.NeutralButton;

    public int Id { get; private set; }
    public bool IsToday { get; private set; }

    /// <summary>Builds the tile's widgets under <paramref name="parent"/>, centred on <paramref name="position"/>.</summary>
    public static ButtonDailyReward Create(SceneObject holder, UiElement parent, string name, Vector2 position, Vector2 size)
    {
        var tile = holder.AddComponent<ButtonDailyReward>();
        var back = parent.Add(new UiPanel(name) { Color = UiKit.NeutralButton, CornerRadius = 30f, CatchesPointer = false, OwnerObject = holder });
        back.Place(new Vector2(0.5f, 1f), position, size);
        tile.buttonImage = back;
        var idBox = back.Add(new UiElement("Day"));
        idBox.Place(new Vector2(0.5f, 1f), new Vector2(0f, -34f), new Vector2(size.X - 20f, 56f));
        tile.textId = UiKit.Label(idBox, name + "Day", "", 40f, UiKit.Ink);
        var coin = back.Add(new UiImage("Coin") { Sprite = "Coin", Color = UiKit.Gold, PreserveAspect = true, CatchesPointer = false });
        coin.Place(new Vector2(0.5f, 0.5f), new Vector2(0f, 4f), new Vector2(78f, 78f));
        tile.rewardCoin = coin;
        var special = back.Add(new UiPanel("Special") { Color = UiKit.Ink, CornerRadius = 20f, CatchesPointer = false });
        special.Place(new Vector2(0.5f, 0.5f), new Vector2(0f, 4f), new Vector2(size.X - 30f, 78f));
        UiKit.Label(special, name + "SpecialText", Texts.Get("DailyReward_Special", "Cannon!"), 40f, UiKit.Gold).Stretch(left: 8f, right: 8f);
        tile.rewardSpecial = special;
        var rewardBox = back.Add(new UiElement("Reward"));
        rewardBox.Place(new Vector2(0.5f, 0f), new Vector2(0f, 38f), new Vector2(size.X - 16f, 52f));
        tile.textReward = UiKit.Label(rewardBox, name + "Coins", "", 42f, UiKit.Ink);
        var clock = back.Add(new UiPanel("Clock") { Color = new Color4(0.45f, 0.42f, 0.5f, 1f), CornerRadius = 20f, CatchesPointer = false });
        // Shares its corner, offset and size with the tick, so init and activateNow switch the two
        // in opposite directions to show one at a time.
        clock.Place(new Vector2(1f, 1f), new Vector2(-6f, -6f), new Vector2(40f, 40f));
        // With the pivot in the top right corner the -6 offsets act as an inset: the 40-unit
        // square spans -46 to -6 from the tile's corner on both axes.
        clock.Pivot = new Vector2(1f, 1f);
        tile.horloge = clock;
        var tick = back.Add(new UiPanel("Tick") { Color = UiKit.PlayGreen, CornerRadius = 20f, CatchesPointer = false });
        tick.Place(new Vector2(1f, 1f), new Vector2(-6f, -6f), new Vector2(40f, 40f));
        tick.Pivot = new Vector2(1f, 1f);
        UiKit.Label(tick, "TickMark", "v", 30f).Stretch();
        tile.tilt = tick;
        var burst = back.Add(new UiPanel("Part") { Color = UiKit.Gold, CornerRadius = 12f, CatchesPointer = false });
        burst.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(24f, 24f));
        burst.SetActive(false);
        tile.part = burst;
        return tile;
    }

    /// <summary>
    /// Today's tile is passed with isUnlocked false, so it starts like a step ahead and activateNow
    /// makes the visible change. With step 3 as today, tiles 1 and 2 come in ticked, tile 3 lights
    /// up after the delay and the later ones keep their clock.
    /// </summary>
    public void init(int id, bool isSpecial, int coinreward, bool isUnlocked, bool isActivateToday)
    {
        Id = id;
        IsToday = isActivateToday;
        if (textId != null) textId.Text = string.Format(CultureInfo.InvariantCulture, Texts.Get("DailyReward_Day", "Day {0}"), id);
        // A special step shows no amount, whatever coinreward holds; a coin step worth 50 reads
        // "+50".
        if (textReward != null) textReward.Text = isSpecial ? "" : "+" + coinreward.ToString(CultureInfo.InvariantCulture);
        rewardCoin?.SetActive(!isSpecial);
        rewardSpecial?.SetActive(isSpecial);
        horloge?.SetActive(!isUnlocked);
        tilt?.SetActive(isUnlocked);
        if (buttonImage != null) buttonImage.Color = isUnlocked ? colorUnlocked : colorAhead;
        if (isActivateToday) StartRoutine(activateNow());
    }

    IEnumerator activateNow()
    {
        yield return Wait.Seconds(c_ActivateDelay);
        horloge?.SetActive(false);
        tilt?.SetActive(true);
        // The badges are already swapped here; without a panel the colour, the pulse and the burst
        // are all skipped.
        if (buttonImage == null) yield break;
        buttonImage.Color = colorActivated;
        var pulse = buttonImage.ScaleTo(c_PulseScale, c_PulseSeconds).WithEase(Ease.Linear);
        // Yoyo plays the scale up in 0.4 s and back in another 0.4 s, so one beat lasts 0.8 s. The
        // loop runs beside this routine, which goes straight on to the burst.
        pulse.Loops = -1;
        pulse.LoopMode = LoopMode.Yoyo;
        fireParts();
    }

    /// <summary>A burst of small sparks out of the tile.</summary>
    public void fireParts()
    {
        // Does nothing if the marker is missing or no longer has a parent.
        if (part?.Parent is not { } parent) return;
        var rng = Phalanx.Engine.Randomness.Rng.Global;
        for (int i = 0; i < c_PartCount; i++)
        {
            var spark = parent.Add(new UiPanel("Spark") { Color = UiKit.Gold, CornerRadius = 12f, CatchesPointer = false });
            spark.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(24f, 24f));
            spark.LocalScale = Vector2.One * rng.Range(0.25f, 1f);
            // Offsets from the tile's centre: up to 470 to either side and 0 to 400 upwards, so
            // the sparks do not fall below the middle.
            var to = new Vector2(rng.Range(-470f, 470f), rng.Range(0f, 400f));
            spark.MoveTo(to, 0.5f).WithEase(Ease.OutQuad);
            // The shrink outlasts the 0.5 s flight: a spark reaches its end point, keeps shrinking
            // there until 1.75 s, and is then removed. Removal hangs on this longer tween so that
            // no spark vanishes in mid-flight.
            spark.ScaleTo(0f, 1.75f).WithEase(Ease.OutQuad).OnComplete(spark.Remove);
        }
    }
}
