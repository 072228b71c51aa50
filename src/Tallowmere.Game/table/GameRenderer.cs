using System.Numerics;
using Tallowmere.Engine;

namespace Tallowmere;

/// <summary>
/// The table scene: puts a level on screen and owns everything physical on the table while it is played — the
/// table object with its pots, the ball objects from the ball pool, and the placement of the table under the game
/// screen's table area. The shot, the aiming controls and the cue-ball placement add their parts to this class in
/// files of their own.
/// </summary>
public sealed partial class GameRenderer : SingletonComponent<GameRenderer>
{
    const int InitialBalls = 20;

    public Prefab BallTemplate;
    /// <summary>Parent of every spawned ball; ball positions are local to it.</summary>
    public SceneObject BallsContainer;
    /// <summary>The picture behind the table, covering the camera's view (drawn in the world, under the table).</summary>
    public SpriteRenderer GameBackground;
    /// <summary>The table's skin picture under the physics table.</summary>
    public SpriteRenderer TableImage;
    public Camera MainCamera;
    /// <summary>Where the table must appear, a layout rectangle of the game screen.</summary>
    public RectTransform TableArea;
    /// <summary>The game screen's own rectangle (pivot at its centre, covering the canvas).</summary>
    public RectTransform ScreenRect;
    public RectTransform CanvasRect;
    /// <summary>Lays the table area and the controls around it out for the table being shown (none in table-only scenes).</summary>
    public GameScreenArranger ScreenArranger;
    public ForceMode SpinForceMode = ForceMode.Acceleration;
    /// <summary>Parent of the table objects; its position puts the table's centre under the table area's centre.</summary>
    public SceneObject SceneObjectsContainer;
    /// <summary>Layers whose overlap ends the cue ball's free run.</summary>
    public int FirstCollisionLayerMask;

    readonly List<Ball> _balls = new();
    readonly Dictionary<string, SceneObject> _tables = new(StringComparer.Ordinal);
    readonly List<Pot> _pots = new();
    ObjectPool _ballsPool;
    Level _level;
    TableData _tableData;
    SceneObject _currentTable;
    Vector2 _tablePictureSize;
    float _endOfShotStartsAtSeconds;
    float _endOfShotTimeScale;

    /// <summary>Distance from the cue ball to the predicted contact point during a shot.</summary>
    public float DistanceToCircle { get; set; }

    /// <summary>The level's balls in the order of the play state's ball records.</summary>
    public IReadOnlyList<Ball> Balls => _balls;
    public IReadOnlyList<Pot> Pots => _pots;
    /// <summary>Which pots the balls can be sent into from where the cue ball lies, on this table.</summary>
    public ShotAnalysis ShotAnalysis => _shotAnalysis ??= new ShotAnalysis(this);
    ShotAnalysis _shotAnalysis;
    public List<ShotVariant> CalculateShotVariants(List<BallInfo> balls) => ShotAnalysis.CalculateShotVariants(balls);
    public ShotVariant CalculateRandomShotVariant(List<BallInfo> balls) => ShotAnalysis.CalculateRandomShotVariant(balls);
    public Ball CueBall => GetBall(BallTypes.Cue);
    public Level Level => _level;
    public SceneObject CurrentTable => _currentTable;
    /// <summary>The record of the laid-out table (its template builds copies of it), or none before a level.</summary>
    public TableData CurrentTableData => _tableData;
    /// <summary>The table picture's size in canvas units (the grid plus its one-cell border) as it appears on screen, from the last layout.</summary>
    public Vector2 TablePictureSize => _tablePictureSize;

    static GameContext Context => GameController.Instance.GameContext;
    static GameSettings Settings => GameController.Instance.GameSettings;

    public override void Awake()
    {
        base.Awake();
        var container = ObjectPool.CreatePoolContainer(SceneObject, "pool_container");
        _ballsPool = new ObjectPool(BallTemplate, InitialBalls, container, PoolBehaviour.ToggleActive);
        BallsContainer ??= SceneObject;
    }

    public override void Start()
    {
        StartControls();
        _endOfShotStartsAtSeconds = Settings.EndOfShotStartsAtSeconds;
        _endOfShotTimeScale = Settings.EndOfShotTimeScale;
    }

    // The aiming and shot parts hide their controls and subscribe to them here.
    partial void StartControls();

    /// <summary>
    /// Lays the level out: table, pots, table picture, balls, cue, camera fit and target line. A level whose table
    /// the catalogue lacks is refused (false) with nothing laid out; the level-start state decides what follows.
    /// </summary>
    public bool RenderLevel(Level level)
    {
        ShotReplay.Forget();
        _level = level;
        if (!RenderTable())
        {
            CommonLogger.LogError($"{level} cannot be laid out: its table '{level?.TableId}' is not available");
            _level = null;
            _tableData = null;
            _currentTable = null;
            _pots.Clear();
            return false;
        }
        ExtractPots();
        try { AdjustTableSprite(); }
        catch (RecordException e)
        {
            // The table's picture has its pixels checked when a level first loads it: a damaged one is one line.
            CommonLogger.LogError($"{level} cannot be played: {e.Message}");
            _level = null;
            return false;
        }
        SpawnBalls();
        RenderCue();
        AdjustCameraForTable();
        SetupTargetLine();
        return true;
    }

    /// <summary>
    /// Decodes on a worker the pictures <paramref name="level"/> opens with (its background and its table's skin),
    /// so the frame that lays it out does not wait for them: the start does this for its first level.
    /// </summary>
    public static Task DecodePicturesAhead(Level level)
    {
        var skins = SkinController.Exists ? SkinController.Instance.Data : null;
        var table = TableController.Exists ? TableController.Instance.Data?.GetTable(level.TableId) : null;
        return Task.Run(() =>
        {
            try
            {
                skins?.GetGameBackground(level.GameBackgroundId)?.DecodeAhead();
                table?.GetSkin(level.Data.TableSkinId)?.TableImage?.Texture?.DecodeAhead();
            }
            catch (RecordException)
            {
                // Laying the level out meets it again and reports it, naming the file.
            }
        });
    }

    bool RenderTable()
    {
        if (_level == null) return false;
        if (GameBackground != null && SkinController.Exists)
            SetPicture(GameBackground, SkinController.Instance.Data?.GetGameBackground(_level.GameBackgroundId));
        var table = TableController.Exists ? TableController.Instance.GetTable(_level.TableId) : null;
        if (table == null) return false;
        if (!_tables.TryGetValue(table.Id, out var instance) || !SceneObject.IsAlive(instance))
        {
            if (table.TableTemplate == null)
            {
                CommonLogger.LogError("Table with id " + table.Id + " has no built table to show");
                return false;
            }
            instance = table.TableTemplate.Instantiate(Scene, SceneObjectsContainer);
            instance.Transform.LocalPosition = Vector3.Zero;
            instance.Transform.LocalRotation = Quaternion.Identity;
            _tables[table.Id] = instance;
        }
        _tableData = table;
        _currentTable = instance;
        _currentTable.SetActive(true);
        return true;
    }

    void ExtractPots()
    {
        _pots.Clear();
        if (_currentTable == null)
        {
            CommonLogger.LogError("Cannot extract pots because the table variable is not assigned");
            return;
        }
        var pots = _currentTable.GetComponentsInChildren<Pot>();
        if (pots.Count == 0) CommonLogger.LogError("Could not find pots in the given table " + _currentTable.Name);
        else _pots.AddRange(pots);
    }

    /// <summary>
    /// The skin picture and its size: it shows the W × H cells plus a one-cell border, so it spans (W + 2) × (H + 2)
    /// cells at the scale that fits the grid to the table area, whichever way the area is shaped.
    /// </summary>
    void AdjustTableSprite()
    {
        if (TableImage != null) SetPicture(TableImage, _tableData.GetTableSprite(_level.Data.TableSkinId));
        if (TableArea != null) _tablePictureSize = TableFit.TablePictureSize(TableArea.Size, ScreenGrid.Width, ScreenGrid.Height);
    }

    /// <summary>One ball object per ball record of the play state, at its state for the current shot.</summary>
    public void SpawnBalls()
    {
        var z = GetBallZPosition();
        foreach (var info in Context.BallInfos) SpawnBall(info, z);
    }

    Ball SpawnBall(BallInfo ballInfo, float z)
    {
        var o = _ballsPool.GetObject();
        var ball = o.GetComponent<Ball>();
        _balls.Add(ball);
        o.Name = $"{ballInfo.BallType} {ballInfo.Index}";
        o.SetParent(BallsContainer, false);
        ball.Setup(ballInfo);
        var at = ballInfo.GetSavedState().Position;
        o.Transform.LocalPosition = new Vector3(at.X, at.Y, z);
        o.Transform.LocalRotation = Quaternion.Identity;
        o.Transform.LocalScale = Vector3.One * Settings.BallScaleMultiplier;
        o.SetActive(true);
        ball.Collider.IsTrigger = true;
        return ball;
    }

    /// <summary>The cue drawn at rest on the cue ball.</summary>
    public void RenderCue()
    {
        UpdateCuePosition();
        ResetCue();
    }

    /// <summary>
    /// After the window changed size or shape: the camera fit, the line's and rings' canvas sizes and the cue's
    /// place and scale, all of which depend on the canvas, follow it.
    /// </summary>
    public void FitToScreen()
    {
        AdjustCameraForTable();
        SetupTargetLine();
    }

    /// <summary>Puts the cue onto the cue ball.</summary>
    public void UpdateCuePosition() => MoveCueTo(CueBall);

    // The aiming part moves the cue onto the cue ball, draws it at rest and sets the target line up.
    partial void MoveCueTo(Ball cueBall);
    partial void ResetCue();
    partial void SetupTargetLine();

    /// <summary>
    /// Fits the camera so that the table fills the table area (its height, or its width when the area is
    /// relatively narrower than the table) and puts the table's centre under the area's centre; when the layout turns
    /// the view a quarter the camera turns with it (the table, its physics and the aim stay as they are). Logs where the
    /// table went. Nothing happens before a level is laid out.
    /// </summary>
    public void AdjustCameraForTable()
    {
        if (_level == null || _currentTable == null || _tableData == null) return;
        if (TableArea == null || MainCamera == null) return;
        ScreenArranger?.Arrange(_tableData.Width, _tableData.Height);
        var root = ScreenRect ?? TableArea.ParentRect;
        var bounds = root != null ? RectTransform.RelativeBounds(root, TableArea) : TableArea.Rect;
        var canvasHeight = CanvasRect != null ? CanvasRect.Size.Y : bounds.Height;
        if (!(bounds.Width > 0 && bounds.Height > 0 && canvasHeight > 0)) return;
        Turned = ScreenArranger != null && ScreenArranger.Current.Turned;
        var (w, h) = ScreenGrid;
        var fit = TableFit.For(bounds, canvasHeight, w, h);
        MainCamera.HalfHeight = fit.OrthographicSize;
        var turn = Turned ? Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2) : Quaternion.Identity;
        MainCamera.Transform.Rotation = turn;
        // The fit is in the camera's axes; the container sits in the world's.
        var at = Vector3.Transform(fit.ContainerPosition, turn);
        var camera = MainCamera.Transform.Position;
        if (SceneObjectsContainer != null) SceneObjectsContainer.Transform.Position = new Vector3(camera.X + at.X, camera.Y + at.Y, 0);
        _currentTable.Transform.LocalPosition = Vector3.Zero;
        PlaceTablePicture(fit);
        PlaceBackground(turn);
        LogLayout();
    }

    /// <summary>Whether the camera is turned a quarter, so the table's long side runs along a landscape window.</summary>
    public bool Turned { get; private set; }

    /// <summary>The table's cells across and up the screen (swapped when turned).</summary>
    (int Width, int Height) ScreenGrid => Turned ? (_tableData.Height, _tableData.Width) : (_tableData.Width, _tableData.Height);

    /// <summary>The table picture (grid and frame) and the cloth (the grid) in window pixels, origin top-left, from the last fit.</summary>
    public (RectF Table, RectF Cloth) WindowLayout
    {
        get
        {
            if (TableArea == null || _tableData == null || Host == null) return default;
            var c = TableArea.GetWorldCorners(); // the overlay canvas: world space is screen pixels, y up
            var cloth = RectF.FromMinMax(Vector2.Min(new Vector2(c[0].X, c[0].Y), new Vector2(c[2].X, c[2].Y)),
                Vector2.Max(new Vector2(c[0].X, c[0].Y), new Vector2(c[2].X, c[2].Y)));
            var (w, _) = ScreenGrid;
            var cell = cloth.Width / w;
            cloth = cloth with { Y = Host.ScreenHeight - cloth.YMax };
            return (new RectF(cloth.X - cell, cloth.Y - cell, cloth.Width + 2 * cell, cloth.Height + 2 * cell), cloth);
        }
    }

    void LogLayout()
    {
        if (Host == null) return;
        var (table, cloth) = WindowLayout;
        var line = $"Layout: window={Host.ScreenWidth}x{Host.ScreenHeight} table={Px(table)} cloth={Px(cloth)}{(Turned ? " turned" : "")}";
        // A resize refits more than once in its frame; the log shows each place the table went once.
        if (line == _lastLayoutLine) return;
        _lastLayoutLine = line;
        CommonLogger.Log(line);
    }

    string _lastLayoutLine;

    static string Px(RectF r) => $"{MathF.Round(r.X):0},{MathF.Round(r.Y):0},{MathF.Round(r.Width):0},{MathF.Round(r.Height):0}";

    // The table picture lies under the table: centred on it, its canvas size turned into scene units (in the world's axes).
    void PlaceTablePicture(TableFit fit)
    {
        var (w, h) = ScreenGrid;
        _tablePictureSize = TableFit.TablePictureSize(TableArea.Size, w, h);
        if (TableImage?.Sprite == null) return;
        var world = _tablePictureSize / fit.CanvasUnitsPerUnit;
        if (Turned) world = new Vector2(world.Y, world.X);
        var native = TableImage.Sprite.Size;
        var t = TableImage.Transform;
        var at = SceneObjectsContainer != null ? SceneObjectsContainer.Transform.Position : fit.ContainerPosition;
        t.Position = new Vector3(at.X, at.Y, t.Position.Z);
        t.LocalScale = new Vector3(world.X / native.X, world.Y / native.Y, 1);
    }

    // The background covers the camera's whole view with its proportions kept, upright on screen however the camera turns.
    void PlaceBackground(Quaternion turn)
    {
        if (GameBackground?.Sprite == null) return;
        var native = GameBackground.Sprite.Size;
        var scale = MathF.Max(2 * MainCamera.HalfWidth / native.X, 2 * MainCamera.HalfHeight / native.Y);
        var t = GameBackground.Transform;
        var c = MainCamera.Transform.Position;
        t.Position = new Vector3(c.X, c.Y, t.Position.Z);
        t.Rotation = turn;
        t.LocalScale = new Vector3(scale, scale, 1);
    }

    static void SetPicture(SpriteRenderer renderer, Texture picture)
    {
        renderer.Sprite = picture == null ? null : Sprite.FromTexture(picture, 1);
        renderer.SceneObject.SetActive(picture != null);
    }

    /// <summary>Deactivates the current table object; it is kept for the next level on the same table.</summary>
    public void ReleaseTableParts()
    {
        if (_currentTable != null && SceneObject.IsAlive(_currentTable)) _currentTable.SetActive(false);
    }

    /// <summary>Returns every ball object to the pool.</summary>
    public void ReleaseBalls()
    {
        ShotReplay.Forget();
        foreach (var ball in _balls)
            if (Component.IsAlive(ball)) ObjectPool.ReturnObjectToPool(ball.SceneObject);
        _balls.Clear();
    }

    /// <summary>Every ball's collider solid, for a shot.</summary>
    public void EnableBallColliders()
    {
        foreach (var ball in _balls) ball.Collider.IsTrigger = false;
    }

    /// <summary>Every ball's collider pass-through: it reports overlaps but does not collide.</summary>
    public void DisableBallColliders()
    {
        foreach (var ball in _balls) ball.Collider.IsTrigger = true;
    }

    /// <summary>Every ball whose saved state at the shot (the current one when none is given) is on the table goes back there at rest.</summary>
    public void MoveBallsToTheirSavedPositions(int? shotNumber = null)
    {
        foreach (var ball in _balls)
        {
            var state = ball.BallInfo.GetSavedState(shotNumber);
            if (!state.Potted) ball.PutToPosition(state.Position);
        }
    }

    /// <summary>
    /// Takes a ball that a ball removal marked potted out of play: the object is deactivated, so it has no
    /// collider, is not drawn, and neither the casts nor pot detection meet it. Undoing to a shot before the
    /// removal puts it back like any potted ball.
    /// </summary>
    public void RemoveBall(int ballIndex)
    {
        var ball = GetBall(ballIndex);
        if (ball == null) return;
        ball.StopAllRoutines();
        ball.SceneObject.SetActive(false);
    }

    public Ball GetBall(BallTypes ballType)
    {
        foreach (var b in _balls)
            if (b.BallInfo?.BallType == ballType) return b;
        return null;
    }

    public Ball GetBall(int ballIndex)
    {
        foreach (var b in _balls)
            if (b.BallInfo?.Index == ballIndex) return b;
        return null;
    }

    /// <summary>The first ball in list order that is on the table and is not the cue ball.</summary>
    public Ball GetFirstAvailableBall()
    {
        foreach (var b in _balls)
            if (!b.BallInfo.Potted && b.BallInfo.BallType != BallTypes.Cue) return b;
        return null;
    }

    public Pot GetPot(int potIndex)
    {
        foreach (var p in _pots)
            if (p.Index == potIndex) return p;
        return null;
    }

    /// <summary>
    /// The ball on the table nearest to <paramref name="point"/> (table plane) within its radius plus
    /// <paramref name="maxDistanceFromBallEdge"/>; on equal distances the earlier ball wins.
    /// </summary>
    public Ball GetClosestBall(Vector2 point, float maxDistanceFromBallEdge, bool ignoreCueBall)
    {
        Ball best = null;
        var bestDistance = float.MaxValue;
        foreach (var ball in _balls)
        {
            if (ball.BallInfo.Potted || !ball.SceneObject.ActiveInHierarchy) continue;
            if (ignoreCueBall && ball.BallInfo.BallType == BallTypes.Cue) continue;
            var p = ball.Transform.Position;
            var d = Vector2.Distance(new Vector2(p.X, p.Y), point);
            if (d > ball.GetBallRadius() + maxDistanceFromBallEdge || d >= bestDistance) continue;
            best = ball;
            bestDistance = d;
        }
        return best;
    }

    /// <summary>The z of a resting ball's centre: minus the template's collider radius at the game's ball scale.</summary>
    public float GetBallZPosition()
    {
        var radius = _ballsPool.PoolObjects.Count > 0
            ? _ballsPool.PoolObjects[0].SceneObject.GetComponent<Ball>().Collider.Radius
            : 0.5f;
        return -(radius * Settings.BallScaleMultiplier);
    }

    static BallApperanceData Appearances => UIController.Exists ? UIController.Instance.BallApperanceData : null;

    public Color GetBallColor(BallTypes ballType) => Appearances?.GetBallAppearance(ballType)?.Color ?? Color.White;

    public Texture GetBallTexture(BallTypes ballType) => Appearances?.GetBallAppearance(ballType)?.Texture?.Texture;

    /// <summary>Spin at the end of the cue ball's contacts; the shot part applies it.</summary>
    public void AddSpin(Ball ball, Collision collision) => ApplySpin(ball, collision);

    partial void ApplySpin(Ball ball, Collision collision);
}
