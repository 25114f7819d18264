/*
 * Turns a pointer position or a step press into a stored volume. Presses and held frames go
 * through FollowPointer, the end buttons through Step, and both end in SetVolume, which stores the
 * value, makes SoundManager read it again and redraws the slider. The control fields have to be
 * filled in before OnCreated, which attaches the handlers.
 */
using System.Globalization;
using Phalanx.Engine;
using Phalanx.Engine.Ui;

/// <summary>
/// The volume slider: pressing or dragging along the track sets the volume where the pointer
/// stands, the two end buttons step it by a tenth. The value is stored at once and heard at once.
/// </summary>
public class SettingVolume : SettingBtn
{
    public const float c_Step = 0.1f;

    public UiElement? m_Track;
    public UiElement? m_Fill;
    public UiElement? m_Knob;
    public UiText? m_Value;
    public UiButton? m_Down;
    public UiButton? m_Up;

    protected override void OnCreated()
    {
        if (m_Button != null) m_Button.PressedDown += FollowPointer;
        if (m_Down != null) m_Down.Clicked += () => Step(-c_Step);
        if (m_Up != null) m_Up.Clicked += () => Step(c_Step);
    }

    public static float Volume => SoundManager.Instance?.Volume ?? SoundManager.StoredVolume;

    public override void RefreshState()
    {
        float v = Volume;
        if (m_Fill != null) m_Fill.AnchorMax = new System.Numerics.Vector2(v, 1f);
        if (m_Knob != null)
        {
            m_Knob.AnchorMin = new System.Numerics.Vector2(v, 0.5f);
            m_Knob.AnchorMax = new System.Numerics.Vector2(v, 0.5f);
        }
        if (m_Value != null) m_Value.Text = ((int)MathF.Round(v * 100f)).ToString(CultureInfo.InvariantCulture) + "%";
    }

    public override void OnButtonPressed() => SoundManager.Instance?.playMenu();

    public void SetVolume(float volume)
    {
        // Rounds to whole hundredths, so 0.347 becomes 0.35 and repeated steps build up no float
        // drift; the clamp then turns 1.05 into 1.
        volume = Math.Clamp(MathF.Round(volume * 100f) / 100f, 0f, 1f);
        Platform.Store.SetFloat(SoundManager.c_VolumeKey, volume);
        // Comes after the store is written, because RefreshIsMute reads it, and before
        // RefreshState, which draws the manager's value.
        SoundManager.Instance?.RefreshIsMute();
        RefreshState();
    }

    void Step(float by)
    {
        SetVolume(Volume + by);
        SoundManager.Instance?.playMenu();
    }

    protected override void OnFrame()
    {
        if (m_Button is { IsHeld: true }) FollowPointer();
    }

    void FollowPointer()
    {
        var track = m_Track ?? m_Button;
        if (track == null) return;
        var canvas = Platform.Ui;
        var point = canvas.ScreenToCanvas(Platform.Input.Pointer.Position);
        var rect = track.CanvasRect;
        // A track without width would make the division below meaningless. On a track 440 wide, a
        // point 110 from its left edge gives 0.25.
        if (rect.Width <= 0f) return;
        SetVolume((point.X - rect.X) / rect.Width);
    }
}
