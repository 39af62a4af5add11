/*
 * Maps each engine shape to a white mesh built at unit size, with a box standing in for any shape
 * value that has no case of its own.
 */
using System.Numerics;
using Outbreak.Desktop.Rendering.Geometry;
using Outbreak.Engine.Rendering;

namespace Outbreak.Desktop.Rendering.Models;

/// <summary>The engine's primitive shapes, white, each fitting a 1 x 1 x 1 box around its centre; renderers colour them.</summary>
public static class PrimitiveModels
{
    public static MeshData Build(PrimitiveShape shape)
    {
        var b = new MeshBuilder();
        var white = Rgba.White;
        switch (shape)
        {
            case PrimitiveShape.Sphere:
                b.Sphere(Matrix4x4.Identity, white, 8, 14);
                break;
            case PrimitiveShape.Cylinder:
                b.Frustum(Matrix4x4.Identity, white, 16);
                break;
            case PrimitiveShape.Cone:
                b.Cone(Matrix4x4.Identity, white, 16);
                break;
            case PrimitiveShape.Capsule:
                // A cylinder from y -0.25 to 0.25 with spheres 0.5 across centred on its ends
                // reaches exactly -0.5 to 0.5. The tube and both spheres use 14 segments around;
                // keep these equal so the seams meet.
                b.Frustum(Place.At(Vector3.Zero, new Vector3(0.5f)), white, 14);
                b.Sphere(Place.At(new Vector3(0f, 0.25f, 0f), new Vector3(0.5f)), white, 6, 14);
                b.Sphere(Place.At(new Vector3(0f, -0.25f, 0f), new Vector3(0.5f)), white, 6, 14);
                break;
            case PrimitiveShape.Plane:
                // Has no thickness: it lies level through the centre, facing up.
                b.Quad(Matrix4x4.Identity, white, Vector3.UnitY);
                break;
            default:
                b.Box(Matrix4x4.Identity, white);
                break;
        }

        return b.Mesh;
    }
}
