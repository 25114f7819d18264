/*
 * Checks the camera's projection from world to screen and the ray back from a pixel. The first
 * test fixes the axis directions and the field of view with simple points, and the second sends
 * pixels out along a ray and projects them back. Both use the same portrait viewport from View.
 */
using System.Numerics;
using Phalanx.Engine.Mathematics;
using Phalanx.Engine.Rendering;

namespace Phalanx.Engine.Tests.Rendering;

public class CameraViewTests
{
    /// <summary>
    /// The viewport of 540 by 960 puts the optical axis at pixel (270, 480).
    /// </summary>
    static CameraView View(Vector3 position, Quaternion rotation) => new()
    {
        Position = position,
        Rotation = rotation,
        VerticalFov = 60f,
        Viewport = new Vector2(540f, 960f),
        Near = 0.3f,
        Far = 500f,
    };

    [Fact]
    public void Right_is_plus_x_and_up_is_up_on_screen_for_a_camera_looking_along_plus_z()
    {
        var view = View(Vector3.Zero, Quaternion.Identity);
        var (centre, inFront) = view.WorldToScreen(new Vector3(0, 0, 10));
        Assert.True(inFront);
        Assert.Equal(270f, centre.X, 3);
        Assert.Equal(480f, centre.Y, 3);

        var (right, _) = view.WorldToScreen(new Vector3(2, 0, 10));
        var (above, _) = view.WorldToScreen(new Vector3(0, 2, 10));
        Assert.True(right.X > centre.X);
        // Pixel y grows downwards from the top edge, so a higher point has the smaller y.
        Assert.True(above.Y < centre.Y);

        // The top edge of the picture is half the vertical field of view above the axis.
        var (top, _) = view.WorldToScreen(new Vector3(0, 10 * MathF.Tan(30f * MathUtil.Deg2Rad), 10));
        // At depth 10 the half height is 10 * tan(30°) = 5.77, which must land on pixel row 0.
        Assert.Equal(0f, top.Y, 2);

        Assert.False(view.WorldToScreen(new Vector3(0, 0, -5)).inFront);
    }

    [Theory]
    [InlineData(50f, 0f, 100f, 700f)]
    [InlineData(50f, 30f, 10f, 10f)]
    [InlineData(-20f, -135f, 530f, 300f)]
    public void The_ray_through_a_pixel_passes_through_what_projects_there(float pitch, float yaw, float px, float py)
    {
        var view = View(new Vector3(3, 12, -14), MathUtil.Euler(pitch, yaw, 0f));
        var (origin, direction) = view.ScreenPointToRay(new Vector2(px, py));
        Assert.Equal(1f, direction.Length(), 4);
        // Any distance along the ray would do, since each point on it projects to the same pixel.
        Vector3 far = origin + direction * 25f;
        var (screen, inFront) = view.WorldToScreen(far);
        Assert.True(inFront);
        Assert.Equal(px, screen.X, 1);
        Assert.Equal(py, screen.Y, 1);
        // The origin sits on the near plane.
        Assert.Equal(view.Near, Vector3.Dot(origin - view.Position, view.Forward), 4);
    }
}
