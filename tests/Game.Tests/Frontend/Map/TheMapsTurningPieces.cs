/*
 * Checks the rotation that two map components give their objects as frames pass, against
 * directions and quaternions worked out in the tests themselves.
 */
using System.Numerics;
using Game.Frontend.WorldMap;
using Game.Tests.Support;
using Platform.Maths;
using Platform.Rendering;

namespace Game.Tests.Frontend.Map;

/// <summary>The world map's turning pieces: one keeps facing the camera upside down, one turns at its speed.</summary>
public sealed class TheMapsTurningPieces : GameTest
{
    /// <summary>
    /// Compares by distance with room for float rounding, and prints both vectors on failure.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, was {actual}");

    [Theory]
    [InlineData(0f, 0f, -8f)]
    [InlineData(5f, 2f, 3f)]
    public void ThePieceFacesTheCameraWhereverItStandsWithItsUpTowardsTheGround(float x, float y, float z)
    {
        var camera = Host.Engine.CreateObject("Camera");
        camera.Add<Camera>();
        camera.Transform.Position = new Vector3(x, y, z);
        var piece = Host.Engine.CreateObject("Piece");
        piece.Transform.Position = new Vector3(1, 1, 1);
        piece.Add<UILookCamera>();

        Host.Step();

        // Forward is the unit vector from piece to camera: for a camera at (5, 2, 3) the
        // difference is (4, 1, 2), about (0.87, 0.22, 0.44) once normalized.
        Near(Vector3.Normalize(camera.Transform.Position - piece.Transform.Position), piece.Transform.Forward);
        // Only the sign is checked, because a camera above or below tilts the piece and its up is
        // then not straight down.
        Assert.True(piece.Transform.Up.Y < 0f, $"its up was {piece.Transform.Up}");
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ThePieceTurnsByItsSpeedTimesTheFrameTimeAboutItsOwnOrTheWorldsAxis(bool worldSpace)
    {
        // The tilt sets the piece's own up apart from the world's; without it both cases would
        // expect the same rotation. The piece takes the tilt over because it is attached without
        // keeping its world pose.
        var parent = Host.Engine.CreateObject("Tilted");
        parent.Transform.Rotation = Rotations.Euler(new Vector3(90, 0, 0));
        var piece = Host.Engine.CreateObject("Piece");
        piece.Transform.SetParent(parent.Transform, keepWorldPose: false);
        var turn = piece.Add<RotateLevels>();
        turn.rotationSpeed = new Vector3(0, 90, 0);
        turn.worldSpace = worldSpace;
        var before = piece.Transform.Rotation;

        Host.Advance(1);

        // a second of turning at 90° a second, about the world's up or about the piece's own (tilted) up
        var axis = worldSpace ? Vector3.UnitY : Vector3.Transform(Vector3.UnitY, before);
        var expected = Rotations.AngleAxis(90, axis) * before;
        // A quaternion and its negative are the same rotation, so a dot product near 1 or near -1
        // both count as equal.
        Assert.True(Quaternion.Dot(expected, piece.Transform.Rotation) is > 0.999f or < -0.999f,
            $"expected {expected}, was {piece.Transform.Rotation}");
    }
}
