using System.Collections;
using System.Numerics;
using Tallowmere.Engine;

namespace Tallowmere.Tests.table;

/// <summary>
/// A headless table scene: game controller, physics world, the HUD controller with the shipped ball appearances,
/// a table catalogue and the table scene itself with the shipped ball template. The game state can be set to any
/// id; the triggers it receives are recorded.
/// </summary>
sealed class TableSceneFixture : HostDriver
{
    public readonly GameController Game;
    public readonly PhysicsWorld World;
    public readonly GameRenderer Renderer;
    public readonly TableController Tables;
    public readonly List<(StateTrigger Trigger, object Parameter)> Triggers = new();

    public TableSceneFixture(params TableData[] tables) : this(540, 960, tables) { }

    /// <summary>The table scene as the game scene builds it, on a window of <paramref name="width"/> × <paramref name="height"/> pixels.</summary>
    public TableSceneFixture(int width, int height, params TableData[] tables) : base(width, height)
    {
        Game = TestGame.NewController(host: Host);
        var records = new TableSceneBuilder.Records
        {
            Physics = new PhysicsSettings(),
            BallTemplate = SettingsRecords.Load<BallTemplateData>(),
            Layout = new GameScreenLayout(),
        };
        TableSceneBuilder.AddSystems(Host, records);
        World = Host.GetSystem<PhysicsWorld>();
        Tables = new SceneObject("Tables", Host.Scene).AddComponent<TableController>();
        Tables.Data = new TableControllerData { Tables = tables.ToList() };
        var hud = new SceneObject("HUD", Host.Scene).AddComponent<UIController>();
        hud.BallApperanceData = SettingsRecords.Load<BallApperanceData>();
        Renderer = TableSceneBuilder.Build(Host, records, GameInterface.Build(Host));
    }

    /// <summary>Makes <paramref name="id"/> the current game state (one that records its triggers).</summary>
    public void SetState(StateNames id)
    {
        Game.RegisterForTest(new RecordingState(id, Triggers));
        Game.EntryStateId = id; // the controller's first frame enters it again rather than the loading screen
        Game.StartRoutine(Game.ChangeState(id));
    }

    /// <summary>A table of <paramref name="width"/> × <paramref name="height"/> cells held in memory, with pots at the given spots.</summary>
    public static TableData Table(string id, int width, int height, float potRadius, params Vector2[] pots)
    {
        var stored = new StoredTable { Name = "Table " + id };
        for (var i = 0; i < pots.Length; i++)
            stored.Pots.Add(new StoredTable.StoredPot { Index = i, X = pots[i].X, Y = pots[i].Y, Radius = potRadius, Height = 2 });
        var picture = new Texture((width + 2) * 8, (height + 2) * 8, "skin " + id);
        return new TableData
        {
            Id = id, Width = width, Height = height, TableTemplate = new TableTemplate(stored),
            Skins = { new TableSkin { SkinId = "plain", TableImage = new TextureAsset(picture) } },
        };
    }

    public static Level Level(string tableId, params (BallTypes Type, float X, float Y)[] balls)
    {
        var data = new LevelData();
        data.Core.TableId = tableId;
        data.Core.BallPositions.Clear();
        foreach (var (type, x, y) in balls) data.Core.BallPositions.Add(new BallPosition(type, new Vector2(x, y)));
        return new Level(data, 0, 0, "test");
    }

    /// <summary>Sets the level up in the play state and lays it out.</summary>
    public bool Render(Level level)
    {
        Game.Manager.SetupLevel(level);
        return Renderer.RenderLevel(level);
    }

    sealed class RecordingState : StateBase
    {
        readonly StateNames _id;
        readonly List<(StateTrigger, object)> _log;
        public RecordingState(StateNames id, List<(StateTrigger, object)> log) { _id = id; _log = log; }
        public override StateNames Id => _id;

        public override IEnumerator OnTrigger(StateTrigger trigger, object parameter)
        {
            _log.Add((trigger, parameter));
            yield break;
        }
    }
}
