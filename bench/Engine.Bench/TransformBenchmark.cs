using System.Numerics;
using BenchmarkDotNet.Attributes;

namespace Lumivel.Engine.Bench;

/// <summary>
/// The world placement of deep elements, as followers and anchors read it every frame: the screen rect of an
/// icon eight rect transforms under a scaled root canvas, and the world position of an object eight levels under
/// a rotated, scaled root, read again as it is and after the root moved.
/// </summary>
[MemoryDiagnoser]
public class TransformBenchmark
{
    const int Depth = 8;

    HeadlessHost? host;
    RectTransform? icon;
    Transform? root, leaf;
    float turn;

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost();
        Screen.SetSize(1920, 1080);
        var canvas = new SceneObject("canvas", rect: true).AddComponent<Canvas>();
        Transform parent = canvas.transform;
        for (int i = 0; i < Depth; i++)
        {
            var rt = SceneObject.Create("panel", parent, rect: true).rectTransform!;
            rt.sizeDelta = new Vector2(400f - i * 40f, 300f - i * 30f);
            rt.anchoredPosition = new Vector2(10f, -5f);
            rt.localEulerZ = i == 3 ? 5f : 0f;
            parent = rt;
        }
        icon = (RectTransform)parent;

        root = new SceneObject("root").transform;
        root.localEulerZ = 30f;
        root.localScale = new Vector3(1.5f, 1.5f, 1f);
        parent = root;
        for (int i = 0; i < Depth; i++)
        {
            var t = new SceneObject("part").transform;
            t.SetParent(parent, false);
            t.localPosition = new Vector3(1f, 0.5f, 0f);
            t.localEulerZ = 10f;
            parent = t;
        }
        leaf = parent;
        host.RunFor(0.1f);
    }

    /// <summary>The icon's screen rect (its four corners through every level, then the canvas's fit).</summary>
    [Benchmark]
    public Rect ScreenRectOfADeepIcon() => UIGeometry.ScreenRect(icon!);

    /// <summary>A deep object's world position, nothing above it moved since the last read.</summary>
    [Benchmark]
    public Vector3 WorldPositionUnchanged() => leaf!.position;

    /// <summary>The root turns a little, then the deep object's world position is read.</summary>
    [Benchmark]
    public Vector3 WorldPositionAfterTheRootMoved()
    {
        // Kept small, so every step changes the angle (a large float would stop growing by 0.1).
        turn = turn >= 360f ? 0f : turn + 0.1f;
        root!.localEulerZ = turn;
        return leaf!.position;
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        Screen.SetSize(1280, 720);
        host?.Dispose();
    }
}
