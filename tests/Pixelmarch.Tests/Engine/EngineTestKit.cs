/*
 * Gives the engine tests a loaded scene, simple boxes and buttons, and a component that logs its
 * lifecycle. Host runs the build callback on the scene root, and Button builds on Box, so what a
 * test creates has an Image and a fixed rect in its parent's space.
 */
using System.Numerics;
using Pixelmarch.Engine;
using Pixelmarch.Engine.Automation;
using Pixelmarch.Engine.Rendering;
using Pixelmarch.Engine.UI;

namespace Pixelmarch.Tests.Engine;

/// <summary>Small builders shared by the engine tests.</summary>
internal static class Kit
{
    /// <summary>A headless host with one loaded scene built by <paramref name="build"/>.</summary>
    public static HeadlessHost Host(Action<SceneObject> build, int width = 1280, int height = 720)
    {
        var host = new HeadlessHost(width, height);
        host.LoadScene("Test", scene => build(scene.Root));
        return host;
    }

    /// <summary>
    /// The position counts from the parent's top-left corner. Siblings added later lie in front, so
    /// the order of calls decides which box gets a click.
    /// </summary>
    public static SceneObject Box(SceneObject parent, string name, float x, float y, float w, float h, Color? color = null)
    {
        var o = new SceneObject(name, parent);
        o.Rect.Place(Vector2.Zero, new Vector2(x, y), new Vector2(w, h));
        o.AddComponent<Image>().Color = color ?? Color.White;
        return o;
    }

    public static Button Button(SceneObject parent, string name, float x, float y, Action onClick, float w = 100, float h = 40)
    {
        var button = Box(parent, name, x, y, w, h).AddComponent<Button>();
        button.Clicked += onClick;
        return button;
    }
}

/// <summary>Records lifecycle calls and can run an action from its Update.</summary>
internal sealed class Probe : Component
{
    /// <summary>
    /// Holds the lifecycle calls in the order they happen. Update is left out and counted in
    /// Updates, so frames do not flood the list.
    /// </summary>
    public List<string> Calls { get; } = new();
    public Action<Probe>? OnUpdate { get; set; }
    public int Updates { get; private set; }

    protected override void Awake() => Calls.Add("Awake");
    protected override void OnEnable() => Calls.Add("OnEnable");
    protected override void Start() => Calls.Add("Start");
    protected override void OnDisable() => Calls.Add("OnDisable");
    protected override void OnDestroy() => Calls.Add("OnDestroy");

    protected override void Update()
    {
        // Counted before the action runs, so OnUpdate sees a number that includes the current
        // update: 1 on the first.
        Updates++;
        OnUpdate?.Invoke(this);
    }
}
