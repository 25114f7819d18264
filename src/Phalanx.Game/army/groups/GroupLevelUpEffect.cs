using System.Numerics;
using Phalanx.Engine;
using Phalanx.Engine.Rendering;
using Phalanx.Engine.Tweening;

/// <summary>
/// The effect of a group that goes up a level: a fountain of golden sparks and a flash that
/// spreads over its cell and fades, both over the same second as the rising level label.
/// </summary>
public static class GroupLevelUpEffect
{
    public const string c_Name = "FxGroupLevelUp";
    public const float c_Seconds = 1f;
    public const string c_FlashName = "Flash";

    static readonly Color4 s_Spark = new(1f, 0.88f, 0.3f, 1f);
    static readonly Color4 s_Flash = new(1f, 0.85f, 0.25f, 0.75f);

    public static void Register()
    {
        if (Platform.Templates.Has(c_Name)) return;
        Platform.Templates.Register(c_Name, scenes =>
        {
            var root = scenes.Create(c_Name);
            root.AddComponent(new ParticleEmitter
            {
                BurstCount = 48,
                Lifetime = 0.9f,
                LifetimeSpread = 0.1f,
                Speed = 7f,
                SpeedSpread = 0.35f,
                SpreadAngle = 28f,
                StartSize = 0.8f,
                EndSize = 0.25f,
                Gravity = 7f,
                StartColour = s_Spark,
                EndColour = s_Spark.WithAlpha(0f),
                PlayOnActivate = true,
            });
            var flash = scenes.Create(c_FlashName, root);
            // Just over the cell's marker, under the soldiers' feet.
            flash.LocalPosition = new Vector3(0f, Grille.c_MarkerHeight + 0.08f, 0f);
            flash.LocalScale = new Vector3(0.3f);
            var disc = SoldierFigure.Prim(flash, PrimitiveShape.Cylinder, s_Flash, new Vector3(Grille.caseSize, 0.04f, Grille.caseSize), Vector3.Zero);
            Tweens.Scale(flash, 1f, c_Seconds).WithEase(Ease.OutCirc).WithTarget(flash);
            Tweens.To(() => disc.Colour, c => disc.Colour = c, s_Flash.WithAlpha(0f), c_Seconds).WithEase(Ease.InQuad).WithTarget(flash);
            return root;
        });
    }
}
