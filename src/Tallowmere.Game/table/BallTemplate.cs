/*
 * Turns the authored ball values into a prefab whose builder assembles one ball in a given scene.
 * Create makes the physics material and captures it with the data; Build then adds the body,
 * collider, renderer and shadow child, and last hands them to the Ball component. Values are
 * copied without a check here, so the data should have passed its Validate first.
 */
using System.Numerics;
using Tallowmere.Engine;

namespace Tallowmere;

/// <summary>Builds the ball template that the table scene's pool copies: body, sphere, drawing, shadow and <see cref="Ball"/>.</summary>
public static class BallTemplate
{
    public static Prefab Create(BallTemplateData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        // Made outside the builder, so its runs share one material; later edits to the data's
        // bounce or friction don't reach it, while the other values are read at each build.
        var material = new PhysicsMaterial("Ball", data.Bounciness, data.Friction);
        return new Prefab("Ball", scene => Build(scene, data, material));
    }

    static SceneObject Build(Scene scene, BallTemplateData data, PhysicsMaterial material)
    {
        var o = new SceneObject("Ball", scene);
        var body = o.AddComponent<Rigidbody>();
        body.Mass = data.Mass;
        body.Drag = data.Drag;
        body.AngularDrag = data.AngularDrag;
        body.SleepThreshold = data.SleepThreshold;
        body.MaxAngularVelocity = data.MaxAngularVelocity;
        var collider = o.AddComponent<SphereCollider>();
        collider.Radius = data.ColliderRadius;
        collider.Material = material;

        var renderer = o.AddComponent<BallRenderer>();
        renderer.SortingOrder = TableDrawOrder.Balls;
        // Same radius as the collider, so the drawn outline matches where the ball touches.
        renderer.Radius = data.ColliderRadius;
        renderer.Shading = data.Shading;
        renderer.Shine = data.Shine?.Texture;
        renderer.ShineScale = data.ShineScale;
        renderer.LongitudeSegments = data.LongitudeSegments;
        renderer.LatitudeSegments = data.LatitudeSegments;
        renderer.MinLongitudeSegments = data.MinLongitudeSegments;
        renderer.OutlineTolerance = data.OutlineTolerance;

        var shadowObject = new SceneObject("Shadow", scene);
        shadowObject.SetParent(o, false);
        var shadow = shadowObject.AddComponent<Shadow>();
        // Without a picture the Shadow component still exists, just with no sprite.
        if (data.ShadowPicture?.Texture is { } picture)
        {
            var sprite = shadowObject.AddComponent<SpriteRenderer>();
            sprite.SortingOrder = TableDrawOrder.BallShadows;
            // The picture's square spans ShadowScale ball diameters; the pivot moves it by the offset, which the
            // shadow keeps on screen because it never turns.
            var span = 2 * data.ColliderRadius * data.ShadowScale;
            // With radius 0.5, scale 1.4 and offset (0.2, -0.25), span is 1.4 and the pivot about
            // (0.43, 0.59), putting the picture's centre (0.1, -0.125) units from the ball's.
            var pivot = new Vector2(0.5f, 0.5f) - data.ShadowOffset * data.ColliderRadius / span;
            sprite.Sprite = new Sprite(picture, new RectF(0, 0, picture.Width, picture.Height), pivot, picture.Width / span, "ball shadow");
        }

        var ball = o.AddComponent<Ball>();
        ball.Renderer = renderer;
        ball.RigidBody = body;
        ball.Collider = collider;
        ball.Shadow = shadow;
        ball.MaxAngularVelocity = data.MaxAngularVelocity;
        ball.VolumeMaxSpeed = data.VolumeMaxSpeed;
        ball.MinCollisionVolume = data.MinCollisionVolume;
        // The level editor's dragging; off everywhere else.
        ball.DragHandler = o.AddComponent<BallDragHandler>();
        ball.DragHandler.Enabled = false;
        return o;
    }
}
