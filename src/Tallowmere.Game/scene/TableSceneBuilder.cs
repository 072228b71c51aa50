using System.Numerics;
using Tallowmere.Engine;

namespace Tallowmere;

/// <summary>
/// The table part of the game scene: the physics world and world drawing, the table camera, the game screen with
/// its table area, and the table scene with its containers and pictures. The table catalogue and the skins are
/// the game scene's controllers.
/// </summary>
public static class TableSceneBuilder
{
    /// <summary>The records the table scene is made from; read before anything is built so a broken one stops the start.</summary>
    public sealed class Records
    {
        public PhysicsSettings Physics;
        public BallTemplateData BallTemplate;
        public GameScreenLayout Layout;

        public static Records Load()
        {
            var ball = SettingsRecords.Load<BallTemplateData>();
            ball.Validate();
            return new Records
            {
                Physics = PhysicsSettingsLoader.LoadAsset(),
                BallTemplate = ball,
                Layout = SettingsRecords.Load<GameScreenLayout>(),
            };
        }
    }

    /// <summary>The world's systems: physics, then world drawing (so the interface draws over the table).</summary>
    public static void AddSystems(GameHost host, Records records)
    {
        LayerNames.DefineAll();
        TableCollisions.Configure(host.AddSystem(new PhysicsWorld(records.Physics)));
        host.AddSystem(new WorldRenderSystem());
    }

    public static GameRenderer Build(GameHost host, Records records, GameInterface ui)
    {
        var canvas = ui.Canvas;
        var scene = host.Scene;
        var cameraObject = new SceneObject("TableCamera", scene);
        cameraObject.Transform.Position = new Vector3(0, 0, -10);
        var camera = cameraObject.AddComponent<Camera>();
        camera.BackgroundColor = records.Layout.CameraBackground;

        var screenRect = UIFactory.Fill(ui.ScreensLayer.SceneObject, "GameScreen");
        var gameScreen = screenRect.SceneObject.AddComponent<GameScreen>();
        gameScreen.Canvas = canvas;
        ui.Screens.Screens.Add(gameScreen);
        var tableArea = RectTransform.Create("TableArea", screenRect.SceneObject);
        var l = records.Layout;
        // Anchored to the safe area by its fitting; the margins keep the HUD's strips free.
        tableArea.Set(Vector2.Zero, Vector2.One, new Vector2(0.5f),
            new Vector2((l.TableAreaLeft - l.TableAreaRight) / 2, (l.TableAreaBottom - l.TableAreaTop) / 2),
            new Vector2(-(l.TableAreaLeft + l.TableAreaRight), -(l.TableAreaTop + l.TableAreaBottom)));
        var fitting = tableArea.SceneObject.AddComponent<AdjustableTableContent>();
        fitting.Canvas = canvas;
        gameScreen.TableArea = tableArea;

        var background = Picture(scene, "GameBackground", TableDrawOrder.GameBackground, null);
        var container = new SceneObject("SceneObjects", scene);
        var tableImage = Picture(scene, "TableImage", TableDrawOrder.TablePicture, container);
        var balls = new SceneObject("Balls", scene);
        balls.SetParent(container, false);

        return scene.AddWired<GameRenderer>(r =>
        {
            r.BallTemplate = BallTemplate.Create(records.BallTemplate);
            r.BallsContainer = balls;
            r.SceneObjectsContainer = container;
            r.GameBackground = background;
            r.TableImage = tableImage;
            r.MainCamera = camera;
            r.TableArea = tableArea;
            r.ScreenRect = screenRect;
            r.CanvasRect = canvas.RectTransform;
            r.FirstCollisionLayerMask = TableCollisions.FirstCollisionLayerMask;
        });
    }

    static SpriteRenderer Picture(Scene scene, string name, int order, SceneObject parent)
    {
        var o = new SceneObject(name, scene);
        if (parent != null) o.SetParent(parent, false);
        var sprite = o.AddComponent<SpriteRenderer>();
        sprite.SortingOrder = order;
        o.SetActive(false);
        return sprite;
    }
}
