/*
 * Instantiates each level's catalogue table in a new physics world and tests the stored ball
 * positions against its colliders. Balls are only points with a radius here: none is created and
 * no step is simulated. Case names come from the level files, so a new level is covered
 * automatically.
 */
using System.Numerics;
using Tallowmere.Engine;

namespace Tallowmere.Tests.table;

/// <summary>Every shipped level lays out on its table: its balls stand on the cloth, clear of the cushions, the pots and each other.</summary>
public class ShippedLevelsTests
{
    const float Clearance = 0.02f;

    public static TheoryData<string> LevelNames()
    {
        var names = new TheoryData<string>();
        foreach (var name in LevelFiles.LoadAll().Keys) names.Add(name);
        return names;
    }

    /// <summary>
    /// Loaded on first use, then shared by the theory's cases.
    /// </summary>
    static readonly Lazy<TableControllerData> Catalogue = new(() => SettingsRecords.Load<TableControllerData>());

    [Theory]
    [MemberData(nameof(LevelNames))]
    public void TheBallsOfTheLevelStandOnTheClothOfItsTable(string name)
    {
        var level = LevelFiles.Load(name);
        var table = Catalogue.Value.GetTable(level.Core.TableId);
        Assert.True(table != null, $"{name}: the catalogue has no table '{level.Core.TableId}'");

        var host = new GameHost();
        host.MakeCurrent();
        LayerNames.DefineAll();
        var world = host.AddSystem(new PhysicsWorld());
        var instance = table.TableTemplate.Instantiate(host.Scene);
        var cloth = instance.GetComponent<Table>().ClothMeshCollider;
        var pots = instance.GetComponentsInChildren<Pot>();
        var r = new GameSettings().BallScaleMultiplier * new BallTemplateData().ColliderRadius;
        var cushions = 1 << LayerNames.Cushion;

        var positions = level.Core.BallPositions;
        for (var i = 0; i < positions.Count; i++)
        {
            var p = positions[i].Position;
            // The centre sits one radius off the z = 0 plane, on the negative side.
            var at = new Vector3(p, -r);
            var what = $"{name}: ball {i} ({positions[i].BallType}) at {p}";
            Assert.True(cloth.IsOverSurface(at), $"{what} is not over the cloth");
            // The sphere is larger than the ball by Clearance, so even a near miss fails.
            Assert.False(world.CheckSphere(at, r + Clearance, cushions, TriggerQuery.Ignore), $"{what} touches a cushion");
            foreach (var pot in pots)
            {
                var q = pot.Transform.Position;
                Assert.True(Vector2.Distance(p, new Vector2(q.X, q.Y)) > pot.Collider.WorldRadius + r, $"{what} hangs over pot {pot.Index}");
            }
            // Comparing only with earlier balls checks each pair once; balls exactly 2r apart,
            // just touching, pass.
            for (var j = 0; j < i; j++)
                Assert.True(Vector2.Distance(p, positions[j].Position) >= 2 * r, $"{what} overlaps ball {j}");
        }
        // An unknown skin or one without an image falls back to the table's first skin, which must
        // then have one.
        Assert.NotNull(table.GetSkin(level.TableSkinId)?.TableImage ?? table.Skins.FirstOrDefault()?.TableImage);
    }
}
