using System.Numerics;
using OvalTrucks.Engine;
using OvalTrucks.Engine.Rendering;
using static OvalTrucks.Game.Content.Trucks.TruckShape;

namespace OvalTrucks.Game.Content.Trucks;

/// <summary>
/// The inside of the cab as the driver sees it: door panels and pillars, the headliner, the floor, and a
/// dashboard with a dial pod in front of the driver's seat. Every face looks inward; from outside the
/// body hides it, and through the glass the body's own faces are seen. The dials themselves are lit from
/// behind and drawn apart (<see cref="DialBuilder"/>).
/// </summary>
internal sealed class CockpitBuilder
{
    /// <summary>How far the inner skin stands inside the body's outer one, m.</summary>
    private const float Skin = 0.03f;
    private const float FloorY = 0.6f;
    private const float DashTop = 1.12f;
    private const float DashBack = 0.55f;
    private const float DashFoot = 0.75f;
    /// <summary>Where the toe board under the dash meets the floor.</summary>
    private const float ToeBoardFoot = DashBack + 0.3f;
    /// <summary>The dial pod round the two dials.</summary>
    private const float PodHalfWidth = 0.23f;
    private const float PodDepth = 0.1f;
    private const float PodMargin = 0.012f;

    private readonly MeshBuilder _mesh = new();

    public static Mesh Build()
    {
        var builder = new CockpitBuilder();
        builder.Side(-1f);
        builder.Side(1f);
        builder.Headliner();
        builder.Floor();
        builder.Dashboard();
        builder.DialPod((TruckLayout.RevCounterCentre.X + TruckLayout.SpeedometerCentre.X) / 2f);
        return builder._mesh.Build();
    }

    private static float InnerHalfWidthAt(float y) => (y <= Beltline ? HalfWidth : CabHalfWidthAt(y)) - Skin;

    /// <summary>One side from inside: the door panel up to the window, then the pillars and roof rail round it.</summary>
    private void Side(float side)
    {
        var inward = new Vector3(-side, 0f, 0f);
        Vector3 At(float z, float y) => new(side * InnerHalfWidthAt(y), y, z);
        void Piece(Func<float, float> rear, Func<float, float> front, float y0, float y1, Color color) =>
            _mesh.Quad(At(rear(y0), y0), At(front(y0), y0), At(front(y1), y1), At(rear(y1), y1), inward, color);

        // Below the beltline the door runs straight from the rear wall to the dashboard.
        Piece(_ => CabRearAt(Beltline), _ => CabFrontAt(Beltline), FloorY, Beltline, TruckPaint.CabTrim);
        Piece(CabRearAt, CabFrontAt, Beltline, SideWindowBottom, TruckPaint.CabTrim);
        Piece(CabRearAt, y => CabRearAt(y) + RearPillar, SideWindowBottom, SideWindowTop, TruckPaint.CabTrim);
        Piece(y => CabFrontAt(y) - APillar, CabFrontAt, SideWindowBottom, SideWindowTop, TruckPaint.CabTrim);
        Piece(CabRearAt, CabFrontAt, SideWindowTop, Roof - Skin, TruckPaint.CabTrim);
    }

    private void Headliner()
    {
        var y = Roof - Skin;
        var w = CabHalfWidthAt(Roof) - Skin;
        _mesh.Quad(new(-w, y, CabRearAt(Roof)), new(w, y, CabRearAt(Roof)), new(w, y, CabFrontAt(Roof)), new(-w, y, CabFrontAt(Roof)), -Vector3.UnitY, TruckPaint.Headliner);
        // The strip above the windscreen, seen from below its top edge.
        var header = Roof - WindscreenHeader;
        Vector3 Front(float u, float at) => new(u * (CabHalfWidthAt(at) - Skin), at, CabFrontAt(at) - Skin);
        _mesh.Quad(Front(-1f, header), Front(1f, header), Front(1f, y), Front(-1f, y), new Vector3(0f, -(WindscreenBaseZ - RoofFrontZ), -(Roof - Beltline)), TruckPaint.Headliner);
    }

    private void Floor()
    {
        var w = HalfWidth - Skin;
        var rear = CabRearAt(Beltline);
        _mesh.Quad(new(-w, FloorY, rear), new(w, FloorY, rear), new(w, FloorY, ToeBoardFoot), new(-w, FloorY, ToeBoardFoot), Vector3.UnitY, TruckPaint.CabFloor);
    }

    /// <summary>The dash: its top runs from the windscreen's foot back toward the driver, its face drops to the footwell.</summary>
    private void Dashboard()
    {
        var w = HalfWidth - Skin;
        var front = CabFrontAt(Beltline);
        _mesh.Quad(new(-w, DashTop, DashBack), new(w, DashTop, DashBack), new(w, Beltline, front), new(-w, Beltline, front), Vector3.UnitY, TruckPaint.Dashboard);
        _mesh.Quad(new(-w, DashFoot, DashBack), new(w, DashFoot, DashBack), new(w, DashTop, DashBack), new(-w, DashTop, DashBack), -Vector3.UnitZ, TruckPaint.Dashboard);
        // The toe board under the dash closes the footwell, sloping forward down to the floor.
        _mesh.Quad(new(-w, FloorY, ToeBoardFoot), new(w, FloorY, ToeBoardFoot), new(w, DashFoot, DashBack), new(-w, DashFoot, DashBack), new Vector3(0f, 1f, -1f), TruckPaint.CabFloor);
    }

    /// <summary>The pod the two dials stand on, centred at <paramref name="x"/> on the dash, its face just behind theirs.</summary>
    private void DialPod(float x)
    {
        var faceZ = TruckLayout.SpeedometerCentre.Z + 0.002f;
        var top = TruckLayout.SpeedometerCentre.Y + TruckLayout.DialRadius * TruckLayout.DialBezel + PodMargin;
        var min = new Vector3(x - PodHalfWidth, DashTop, faceZ);
        var max = new Vector3(x + PodHalfWidth, top, faceZ + PodDepth);
        // Only its top and its face can be seen from the seat right behind it.
        _mesh.Box(min, max, TruckPaint.Dashboard, BoxFaces.Top | BoxFaces.Back);
    }
}
