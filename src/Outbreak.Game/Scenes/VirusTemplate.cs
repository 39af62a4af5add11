using System.Numerics;
using Outbreak.Engine;
using Outbreak.Engine.Animation;
using Outbreak.Engine.Navigation;
using Outbreak.Engine.Physics;
using Outbreak.Engine.Rendering;
using Outbreak.Engine.Widgets;
using Outbreak.Game.Cameras;
using Outbreak.Game.Core;
using Outbreak.Game.Enemies;

namespace Outbreak.Game.Scenes;

/// <summary>
/// The virus template. Its object floats 1 unit above its spawn point (the spawner puts it there), carries the
/// tag "Enemy", its animation, a solid sphere that touches the character's body and stops projectiles, and a
/// navigation agent, which keeps the physics from pushing it. Below it: three body variants (stored off, the
/// controller switches one on), a shadow on the ground and a life bar that faces the camera.
/// </summary>
internal static class VirusTemplate
{
    /// <summary>The radius of the virus's sphere; the navigation mesh is baked for agents this wide.</summary>
    public const float Radius = 1.2f;

    private static readonly Vector3 bodyCentre = new(0f, 0.4f, 0f);

    public static GameObject Build(GameObject deathEffect, GameObject gem)
    {
        var virus = new GameObject("Virus") { Tag = GameTags.Enemy, Layer = GameLayers.Enemy };

        // The animator comes first: the controller takes the first one on the object or below it.
        virus.AddComponent<Animator>();
        var collider = virus.AddComponent<SphereCollider>();
        collider.Radius = Radius;
        collider.Center = bodyCentre;
        var agent = virus.AddComponent<NavAgent>();
        agent.Acceleration = 80f;
        agent.AngularSpeed = 540f;
        agent.AutoBraking = false;

        var bodies = new GameObject[MeshKeys.virusBodies.Length];
        for (var i = 0; i < bodies.Length; i++)
        {
            bodies[i] = Child(virus, $"Body {i + 1}", Vector3.Zero);
            Looks.Mesh(bodies[i], MeshKeys.virusBodies[i], PrimitiveShape.Sphere, ModelBoxes.virusBodies[i], castsShadow: false);
            bodies[i].SetActive(false);
        }

        var shadow = Child(virus, "Shadow", new Vector3(0f, -0.98f, 0f));
        Looks.Mesh(shadow, MeshKeys.BlobShadow, PrimitiveShape.Plane, ModelBoxes.blobShadow, castsShadow: false);

        var controller = virus.AddComponent<EnemyController>();
        controller.virusBody = bodies;
        controller.shadowQuad = shadow;
        controller.lifeSlider = LifeBar(virus);
        controller.deathEffect = deathEffect;
        controller.gemObject = gem;
        return virus;
    }

    /// <summary>The life bar: a container that faces the camera, with the slider and the meshes that show it.</summary>
    private static Slider LifeBar(GameObject virus)
    {
        const float width = 3.8f;
        var bar = Child(virus, "LifeBar", new Vector3(0f, ModelBoxes.LifeBarHeight, 0f));

        // A panel that is never shown keeps the slider out of the interface canvas: it is drawn in the world.
        bar.AddComponent<Animator>();
        bar.AddComponent<Panel>();
        bar.AddComponent<LookAtTarget>();
        Looks.Shape(bar, PrimitiveShape.Cube, Palette.lifeBarBack, new Vector3(width + 0.3f, 0.66f, 0.05f), castsShadow: false);

        var fill = Child(bar, "LifeFill", Vector3.Zero);
        var fillLooks = Looks.Shape(fill, PrimitiveShape.Cube, Palette.lifeBarFill, new Vector3(width, 0.42f, 0.08f), castsShadow: false);

        var sliderObject = Child(bar, "LifeSlider", Vector3.Zero);
        var slider = sliderObject.AddComponent<Slider>();
        slider.MaxValue = 3f;
        slider.Value = 3f;

        var looks = bar.AddComponent<LifeBarLooks>();
        looks.slider = slider;
        looks.fill = fillLooks;
        looks.fullWidth = width;
        return slider;
    }

    private static GameObject Child(GameObject parent, string name, Vector3 localPosition)
    {
        var child = new GameObject(name);
        child.Transform.SetParent(parent.Transform, keepWorld: false);
        child.Transform.LocalPosition = localPosition;
        return child;
    }
}
