/*
 * Checks the follow camera in two stages: CamFollow places its pivot by the player's truck, then
 * moves the camera after the pivot. CameraScene.Start returns before any frame has run, so tests
 * set poses and fields first and then call Frame.
 */
using System.Numerics;
using OvalTrucks.Engine;

namespace OvalTrucks.Game.Tests.Cameras;

public class CamFollowTests
{
    [Fact]
    public void Pivot_LiesAWorldOffsetFromTheTruck_WhateverWayItFaces()
    {
        var scene = new CameraScene { TruckYaw = 90f, TruckPosition = new Vector3(10f, 1f, -4f) }.Start();
        scene.Follow.up = 2f;
        scene.Frame(0.02f);

        // The pivot is up = 2 above the truck and 4 m along world Z. An offset turned with the
        // truck's 90° yaw would give (14, 3, −4) instead.
        var pivot = scene.Follow.target!;
        Assert.True(Vector3.Distance(new Vector3(10f, 3f, 0f), pivot.Position) < 1e-4f);
        Assert.True(Quaternion.Dot(scene.Truck!.Transform.Rotation, pivot.Rotation) > 0.99999f);
    }

    [Fact]
    public void ChaseStep_FollowsThePivotByTheSameRule()
    {
        var scene = new CameraScene { TruckYaw = 60f }.Start();
        scene.Follow.Transform.Rotation = Euler.FromDegrees(0f, 0f, 0f);
        scene.Frame(0.1f);

        var camera = scene.Follow.Transform;
        var offset = scene.Follow.target!.Position - camera.Position;
        // In 0.1 s the camera covers 0.3 of the 60° between its heading and the pivot's, hence
        // 18°.
        Angles.Equal(18f, camera.EulerAngles.Y);
        Assert.Equal(10f, new Vector2(offset.X, offset.Z).Length(), 3);
        Assert.Equal(camera.Position, scene.Follow.temp);
    }

    [Fact]
    public void WithoutThePlayersTruck_ThePivotStays_AndTheCameraKeepsFollowingIt()
    {
        var scene = new CameraScene { WithPlayer = false }.Start();
        var pivot = scene.Follow.target!;
        pivot.Position = new Vector3(50f, 0f, 50f);
        scene.Frame(1f);

        Assert.Equal(new Vector3(50f, 0f, 50f), pivot.Position);
        // With no truck to copy, the moved pivot stays put, and the camera settles 5 m above and
        // 10 m behind it.
        Assert.Equal(new Vector3(50f, 5f, 40f), scene.Follow.Transform.Position);
    }

    [Theory]
    [InlineData(3, 0, 0)]
    [InlineData(3, 1, 3)]
    [InlineData(0, 7, 0)]
    public void SelectMode_TakesOnlyZero(int mode, int selected, int expected)
    {
        // Any selection but zero leaves the mode as it was, whether that was 3 or already 0.
        var scene = new CameraScene().Start();
        scene.Follow.mode = mode;
        scene.Follow.selectMode(selected);
        Assert.Equal(expected, scene.Follow.mode);
    }
}
