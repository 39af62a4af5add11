using System.Numerics;
using Outbreak.Desktop.Rendering;

namespace Outbreak.Desktop.Tests;

/// <summary>The view test that keeps off-screen things from being drawn must never drop one that shows.</summary>
public class ViewVolumeTests
{
    // 60 degrees high at 16:9: at 10 units ahead the picture reaches 5.77 up and 10.26 to the side.
    [Theory]
    [InlineData(false, 0f, 0f, 10f, 0.1f, true)]
    [InlineData(false, 0f, 0f, -5f, 1f, false)]
    [InlineData(false, 0f, 0f, -0.5f, 1f, true)]
    [InlineData(false, 0f, 0f, 150f, 10f, false)]
    [InlineData(false, 0f, 0f, 105f, 10f, true)]
    [InlineData(false, 12f, 0f, 10f, 0.5f, false)]
    [InlineData(false, 12f, 0f, 10f, 2f, true)]
    [InlineData(false, -12f, 0f, 10f, 0.5f, false)]
    [InlineData(false, 0f, 7f, 10f, 0.5f, false)]
    [InlineData(false, 0f, 5f, 10f, 0.1f, true)]
    [InlineData(false, 10f, 0f, 10f, 0.1f, true)]
    // Looking straight down from 20 up, the top of the picture toward +Z: 11.5 to the top, 20.5 to the side.
    [InlineData(true, 0f, 0f, 0f, 0.1f, true)]
    [InlineData(true, 0f, 0f, 15f, 0.5f, false)]
    [InlineData(true, 15f, 0f, 0f, 0.5f, true)]
    [InlineData(true, -25f, 0f, 0f, 0.5f, false)]
    [InlineData(true, 0f, 25f, 0f, 1f, false)]
    public void A_sphere_is_kept_unless_wholly_outside_the_view(bool lookingDown, float x, float y, float z, float radius, bool expected)
    {
        var view = lookingDown
            ? new ViewVolume(new Vector3(0f, 20f, 0f), -Vector3.UnitY, Vector3.UnitZ, 60f, 16f / 9f, 0.3f, 100f)
            : new ViewVolume(Vector3.Zero, Vector3.UnitZ, Vector3.UnitY, 60f, 16f / 9f, 0.3f, 100f);

        Assert.Equal(expected, view.MayShow(new Vector3(x, y, z), radius));
    }

    // The same view: a point inside is inside whatever sphere around it the view test is given.
    [Theory]
    [InlineData(0f, 0f, 10f, true)]
    [InlineData(10.2f, 5.7f, 10f, true)]
    [InlineData(10.3f, 0f, 10f, false)]
    [InlineData(0f, 5.8f, 10f, false)]
    [InlineData(0f, 0f, 0.2f, false)]
    [InlineData(0f, 0f, 100.5f, false)]
    [InlineData(0f, 0f, -10f, false)]
    public void A_point_is_inside_the_view_only_between_its_planes(float x, float y, float z, bool expected)
    {
        var view = new ViewVolume(Vector3.Zero, Vector3.UnitZ, Vector3.UnitY, 60f, 16f / 9f, 0.3f, 100f);
        var point = new Vector3(x, y, z);

        Assert.Equal(expected, view.Contains(point));
        if (expected)
        {
            Assert.True(view.MayShow(point, 0.001f), $"The view holds {point} but its view test would drop a sphere around it.");
        }
    }
}
