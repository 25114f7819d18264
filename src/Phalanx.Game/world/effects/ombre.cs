using System.Numerics;
using Phalanx.Engine.Scenes;

/// <summary>A soldier's round shadow: under its parent on the ground, flat; the visual cohort has none.</summary>
#pragma warning disable CS8981 // the name the scenes use
public class ombre : Component
#pragma warning restore CS8981
{
    public SceneObject? N_ombre;

    protected override void OnStarted()
    {
        if (N_ombre != null && Constants.AbTest.IsSetTo(Constants.AbTest.c_VisualRevamp)) N_ombre.SetActive(false);
    }

    // One placement a frame: straight under the parent, on the ground; nothing while switched off.
    protected override void OnLateFrame()
    {
        if (N_ombre == null || !N_ombre.ActiveSelf) return;
        N_ombre.Rotation = Quaternion.Identity;
        var above = N_ombre.Parent?.Position ?? N_ombre.Position;
        N_ombre.Position = new Vector3(above.X, 0f, above.Z);
    }
}
