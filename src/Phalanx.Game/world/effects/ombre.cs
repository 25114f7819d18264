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

    protected override void OnLateFrame()
    {
        if (N_ombre == null) return;
        N_ombre.Rotation = Quaternion.Identity;
        var p = N_ombre.Position;
        N_ombre.Position = new Vector3(p.X, 0f, p.Z);
        N_ombre.LocalPosition = new Vector3(0f, N_ombre.LocalPosition.Y, 0f);
    }
}
