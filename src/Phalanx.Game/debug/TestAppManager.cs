/*
 * Keeps the state behind a tuning panel and applies it to the live scene. A camera slider event is
 * passed through its slider, saved as an offset on one axis, and then the whole pose is rebuilt
 * from a base pose plus all the offsets. The slider limits are read from the store and written
 * back when changed, while offsets, tab and visibility last only as long as this object, which
 * hangs on the current session. Zoning goes through SROptions so that both panels share one value,
 * and colours go straight to the camera or the theme manager.
 */
using System.Numerics;
using Phalanx.Engine;
using Phalanx.Engine.Mathematics;
using Phalanx.Engine.Rendering;

/// <summary>
/// The tuning panel: frames the menu camera with position and angle sliders about its pose at the
/// panel's first use, hides the menu, freezes the camera, tries zonings and colours. The slider
/// ranges are kept in the store.
/// </summary>
public sealed class TestAppManager
{
    public const string c_MinDisplacementKey = "minDisplacement";
    public const string c_MaxDisplacementKey = "maxDisplacement";
    public const string c_MinAnglesKey = "minAngles";
    public const string c_MaxAnglesKey = "maxAngles";
    public const float m_InitialMinDisplacement = -10f;
    public const float m_InitialMaxDisplacement = 10f;
    public const float m_InitialMinAngles = -50f;
    public const float m_InitialMaxAngles = 50f;
    public static readonly string[] s_Tabs = { "Camera", "Colours", "Zoning" };

    public readonly TestAppSlider[] m_PositionSliders;
    public readonly TestAppSlider[] m_AngleSliders;
    public TestAppSlider m_ZoningSlider;
    public bool m_HideUIToggle;
    public bool Visible { get; private set; }
    public int CurrentTab { get; private set; }

    /// <summary>
    /// Offsets are measured from the base pose, not from where the camera stands now.
    /// </summary>
    Vector3 m_PositionOffset;
    Vector3 m_AngleOffset;
    (Vector3 Position, Vector3 Angles)? m_BasePose;

    public static TestAppManager Current => GameSession.Current.TuningPanel ??= new TestAppManager();

    TestAppManager()
    {
        // Index 0, 1 and 2 stand for X, Y and Z, the same order that With uses.
        m_PositionSliders = Enumerable.Range(0, 3).Select(i => new TestAppSlider(i, MinDisplacement, MaxDisplacement)).ToArray();
        m_AngleSliders = Enumerable.Range(0, 3).Select(i => new TestAppSlider(i, MinAngles, MaxAngles)).ToArray();
        // Starts with the lone value -1; the refresh on the next line widens it if a zoning
        // manager is present.
        m_ZoningSlider = new TestAppSlider(0, -1f, -1f);
        RefreshZoningRange();
    }

    /// <summary>
    /// Read from the store at each access, so a limit changed a moment ago is seen at once; the
    /// default applies until one is stored.
    /// </summary>
    public static float MinDisplacement => Platform.Store.GetFloat(c_MinDisplacementKey, m_InitialMinDisplacement);
    public static float MaxDisplacement => Platform.Store.GetFloat(c_MaxDisplacementKey, m_InitialMaxDisplacement);
    public static float MinAngles => Platform.Store.GetFloat(c_MinAnglesKey, m_InitialMinAngles);
    public static float MaxAngles => Platform.Store.GetFloat(c_MaxAnglesKey, m_InitialMaxAngles);

    public void Toggle() => Visible = !Visible;

    /// <summary>
    /// An index outside the tabs lands on the nearest one: -1 gives 0 and 7 gives 2.
    /// </summary>
    public void SwitchTab(int i) => CurrentTab = Math.Clamp(i, 0, s_Tabs.Length - 1);

    // ---- ranges ----
    public bool SetMinDisplacement(float v) => SetRange(c_MinDisplacementKey, v, v < MaxDisplacement, m_PositionSliders, v, MaxDisplacement);
    /// <summary>
    /// The new limit is compared with the stored opposite one, and equality is refused, so the
    /// range keeps a width. With a minimum of -10, a maximum of -10 returns false and 5 is
    /// accepted.
    /// </summary>
    public bool SetMaxDisplacement(float v) => SetRange(c_MaxDisplacementKey, v, v > MinDisplacement, m_PositionSliders, MinDisplacement, v);
    public bool SetMinAngles(float v) => SetRange(c_MinAnglesKey, v, v < MaxAngles, m_AngleSliders, v, MaxAngles);
    public bool SetMaxAngles(float v) => SetRange(c_MaxAnglesKey, v, v > MinAngles, m_AngleSliders, MinAngles, v);

    static bool SetRange(string key, float value, bool accepted, TestAppSlider[] sliders, float min, float max)
    {
        // The comparison alone would let an infinite maximum through, hence the separate finite
        // test. A refusal touches neither the store nor the sliders.
        if (!accepted || !float.IsFinite(value)) return false;
        Platform.Store.SetFloat(key, value);
        foreach (var s in sliders) s.SetRange(min, max);
        return true;
    }

    // ---- camera ----
    public void OnPositionSlider(float value, int index)
    {
        if (index is < 0 or > 2) return;
        // The offset takes the value the slider returns, not the raw input, so slider and camera
        // agree.
        value = m_PositionSliders[index].Set(value);
        m_PositionOffset = With(m_PositionOffset, index, value);
        ApplyCamera();
    }

    public void OnAngleSlider(float value, int index)
    {
        if (index is < 0 or > 2) return;
        value = m_AngleSliders[index].Set(value);
        m_AngleOffset = With(m_AngleOffset, index, value);
        ApplyCamera();
    }

    public void ResetCameraPosition()
    {
        m_PositionOffset = Vector3.Zero;
        foreach (var s in m_PositionSliders) s.Middle();
        ApplyCamera();
    }

    public void ResetCameraAngles()
    {
        m_AngleOffset = Vector3.Zero;
        foreach (var s in m_AngleSliders) s.Middle();
        ApplyCamera();
    }

    static Vector3 With(Vector3 v, int i, float value) => i switch { 0 => v with { X = value }, 1 => v with { Y = value }, _ => v with { Z = value } };

    /// <summary>The camera at its base pose moved along its own right, up and forward axes, its angles turned by the offsets.</summary>
    void ApplyCamera()
    {
        if (Camera.Main is not { } camera) return;
        var owner = camera.Owner;
        // Captured once and then reused, which keeps offsets from adding up: moving the X slider
        // to 3 and then to 4 puts the camera 4 units from its base, not 7. It also means that a
        // slider event discards camera moves made elsewhere since the capture.
        m_BasePose ??= (owner.Position, MathUtil.ToEuler(owner.Rotation));
        var (position, angles) = m_BasePose.Value;
        var baseRotation = MathUtil.Euler(angles);
        // The axes come from the base rotation without the angle offset, so turning the camera
        // does not change the direction in which the position sliders move it.
        Vector3 right = Vector3.Transform(Vector3.UnitX, baseRotation);
        Vector3 up = Vector3.Transform(Vector3.UnitY, baseRotation);
        Vector3 forward = Vector3.Transform(Vector3.UnitZ, baseRotation);
        owner.Position = position + right * m_PositionOffset.X + up * m_PositionOffset.Y + forward * m_PositionOffset.Z;
        owner.Rotation = MathUtil.Euler(angles + m_AngleOffset);
        animCamera.RecordDebugPose(camera);
    }

    // ---- view ----
    public void SetHideUI(bool hide)
    {
        m_HideUIToggle = hide;
        // Only the opacity changes; the menu object stays in the scene. The toggle is remembered
        // even if there is no menu.
        if (MainMenuView.Instance is { } menu) menu.Group.Alpha = hide ? 0f : 1f;
    }

    public void SetFreezeCamera(bool freeze) => animCamera.Freeze = freeze;

    public void RefreshZoningRange()
    {
        // Five zonings give a range of -1 to 4. With no manager the count is 0 and the range
        // shrinks to -1 alone, meaning none.
        int count = ZoningManager.Instance?.GetZoningCount() ?? 0;
        m_ZoningSlider.SetRange(-1f, count - 1);
    }

    public void OnZoningSlider(float value)
    {
        // The range is refreshed first because the zoning manager may have appeared or changed
        // since the last use. The slider's result is then rounded to a whole index, so 2.6 becomes
        // 3.
        RefreshZoningRange();
        SROptions.Current.Zoning = (int)MathF.Round(m_ZoningSlider.Set(value));
    }

    // ---- colours ----
    public void SetBackgroundColour(Color4 colour)
    {
        if (Camera.Main is { } camera) camera.Background = colour;
    }

    /// <summary>
    /// Does nothing when the scene has no theme manager, as do the enemy and ground colours.
    /// </summary>
    public void SetPlayerColour(Color4 colour) => ThemeManager.Instance?.SetArmyColor(colour, Side.PLAYER);

    public void SetEnemyColour(Color4 colour) => ThemeManager.Instance?.SetArmyColor(colour, Side.OPPONENT);

    public void SetGroundColour(Color4 colour) => ThemeManager.Instance?.UpdateFloorColor(colour);
}
