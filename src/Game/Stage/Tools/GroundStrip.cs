using System.Numerics;
using Engine;
using Engine.Rendering;
using LinePathTool;
using Torqel2.Content.Art;

namespace Torqel2.Stage.Tools;

/// <summary>
/// A band of earth under each chained run of ground boards, built as a line path mesh, so the boards read as
/// the top of solid ground rather than planks in the air. Walls get none, and neither does a ceiling: a run with
/// other ground close below it.
/// </summary>
public static class GroundStrip
{
    public const float Depth = 0.7f;

    /// <summary>The runs of connected, forward-going boards, as polylines of their endpoints.</summary>
    public static List<List<Vector2>> GroundRuns(Stage stage)
    {
        var runs = new List<List<Vector2>>();
        List<Vector2>? run = null;
        foreach (Board board in stage.boards ?? [])
        {
            bool forward = board.v2.X - board.v1.X > 0.05f * MathF.Abs(board.v2.Y - board.v1.Y);
            if (!forward)
            {
                run = null;
                continue;
            }
            if (run is null || Vector2.Distance(run[^1], board.v1) > 1e-3f)
            {
                run = [board.v1];
                runs.Add(run);
            }
            run.Add(board.v2);
        }
        return runs;
    }

    private const float CeilingHeight = 2.5f;

    public static bool HasGroundBelow(List<Vector2> run, List<List<Vector2>> runs)
    {
        Vector2 middle = (run[0] + run[1]) * 0.5f;
        foreach (List<Vector2> other in runs)
        {
            if (ReferenceEquals(other, run)) continue;
            for (int i = 1; i < other.Count; i++)
            {
                Vector2 a = other[i - 1], b = other[i];
                if (middle.X < a.X || middle.X > b.X) continue;
                float y = a.Y + (b.Y - a.Y) * (middle.X - a.X) / (b.X - a.X);
                if (y < middle.Y && y > middle.Y - CeilingHeight) return true;
            }
        }
        return false;
    }

    public static void Spawn(Stage stage, Transform parent)
    {
        List<List<Vector2>> runs = GroundRuns(stage);
        foreach (List<Vector2> run in runs.Where(run => !HasGroundBelow(run, runs)))
        {
            var sunk = run.Select(p => p - new Vector2(0f, Depth * 0.5f)).ToList();
            var strip = new SceneObject("Ground", parent);
            strip.AddComponent<MeshRenderer>(renderer =>
            {
                renderer.Mesh = LinePathPlacer.PlaceMesh(sunk, Depth);
                renderer.Color = Palette.NearDuneShade;
                renderer.SortingOrder = Gameplay.RideLayers.Boards - 1;
            });
        }
    }
}
