using System.Diagnostics.CodeAnalysis;
using Ouchie.Platform.Animation;
using Ouchie.Platform.Audio;
using Ouchie.Platform.Devices;
using Ouchie.Platform.Drawing;
using Ouchie.Platform.Effects;
using Ouchie.Platform.Hosting;
using Ouchie.Platform.Physics;
using Ouchie.Platform.Routines;
using Ouchie.Platform.Scene;
using Ouchie.Platform.Services;
using Ouchie.Platform.UI;

namespace Ouchie.Platform.Core;

/// <summary>
/// The component runtime: scene objects, behaviours and their frame loop (the order is written on <see cref="Behaviour"/>).
/// One engine is current per process; each host start makes a new one.
/// </summary>
public sealed class Engine
{
    private static Engine? current;

    private readonly List<GameObject> roots = new(64);
    private readonly List<Behaviour> behaviours = new(256);
    private readonly List<GameObject> destroyQueue = new();
    private readonly List<Component> componentDestroyQueue = new();
    /// <summary>
    /// A counter rather than a flag, so suspensions can nest. Above zero, ComponentAdded and
    /// ActivateTree do nothing, and whoever suspended must activate the objects afterwards.
    /// </summary>
    private int suspendActivation;
    private string? pendingLoad;
    private SceneLoad? backgroundLoad;
    /// <summary>
    /// Scaled seconds not yet used up by fixed steps; the remainder carries over to the next frame.
    /// </summary>
    private double fixedAccumulator;
    // something was destroyed since the behaviour list was last swept
    private bool destroyedSinceCompaction;

    public Engine(EngineOptions options)
    {
        Options = options;
        Scenes = options.Scenes;
        Host = options.Host;
        Settings = options.Settings;
        Log = options.Log ?? new Log();
        Calendar = new Calendar(options.Clock ?? new SystemClock(), options.Culture);
        Random = options.Seed is int seed ? new GameRandom(seed) : new GameRandom();
        Text = new TextResources();
        foreach (var a in options.ResourceAssemblies) Text.Register(a);
        ScreenWidth = options.ScreenWidth;
        ScreenHeight = options.ScreenHeight;
        ScreenDpi = options.ScreenDpi;
        StrictAnimation = options.StrictAnimation;
        // The subsystems receive an engine that is still being built: options, log, text and
        // screen are set, but a property assigned further down is still null, and Current doesn't
        // yet return this engine.
        Routines = new RoutineScheduler(this);
        MainCamera = new Camera();
        Canvases = new CanvasSystem(this);
        Physics = new PhysicsSystem(this);
        Animation = new AnimationSystem(this);
        Audio = new AudioSystem(this, options.AudioDevice);
        Particles = new ParticleRunner(this);
        current = this;
        // Time and Input are static, so without these resets a new engine would go on from the
        // values of the one before.
        Time.Reset();
        Input.Reset();
    }

    public static Engine Current => current ?? throw new InvalidOperationException("No runtime is running: start a host first.");
    public static bool HasCurrent => current != null;

    public EngineOptions Options { get; }
    public SceneList Scenes { get; }
    public IHost Host { get; }
    public ISettingsStore Settings { get; }
    public Log Log { get; }
    public Calendar Calendar { get; }
    public GameRandom Random { get; }
    public TextResources Text { get; }
    public RoutineScheduler Routines { get; }
    public Camera MainCamera { get; }
    public CanvasSystem Canvases { get; }
    public PhysicsSystem Physics { get; }
    public AnimationSystem Animation { get; }
    public AudioSystem Audio { get; }
    public ParticleRunner Particles { get; }
    public DrawList DrawList { get; } = new();

    public int ScreenWidth { get; private set; }
    public int ScreenHeight { get; private set; }
    public float ScreenDpi { get; private set; }
    /// <summary>Playing a missing animation state throws instead of logging a warning (tests).</summary>
    public bool StrictAnimation { get; set; }

    public string ActiveSceneName { get; private set; } = "";
    public int ActiveSceneIndex { get; private set; } = -1;
    public event Action<string, int>? SceneLoaded;
    public event Action<bool>? ApplicationPaused;
    public event Action? ApplicationQuitting;

    internal IReadOnlyList<GameObject> Roots => roots;

    /// <summary>Package identifier of the application.</summary>
    public string PackageIdentifier => Options.PackageIdentifier;

    public void SetScreen(int width, int height, float dpi)
    {
        ScreenWidth = width;
        ScreenHeight = height;
        ScreenDpi = dpi;
    }

    /// <summary>Opens the first scene of the scene list.</summary>
    public void Start()
    {
        if (Scenes.Count == 0) throw new InvalidOperationException("The scene list is empty.");
        LoadNow(0);
    }

    // ---- the frame -------------------------------------------------------------------------------------------

    /// <summary>Runs one frame of <paramref name="frameSeconds"/> unscaled seconds with the input the host read.</summary>
    public void Frame(float frameSeconds, in InputState input)
    {
        // A paused game stands still, as a phone's game does in the background: no time passes, nothing updates
        // and no routine or animation moves; the picture is only laid out again for the screen as it is now.
        if (IsPaused)
        {
            Canvases.Build(DrawList);
            return;
        }
        Time.frameCount++;
        Time.unscaledDeltaTime = frameSeconds;
        Time.deltaTime = frameSeconds * Time.timeScale;
        Time.unscaledTimeNow += frameSeconds;
        Time.timeNow += Time.deltaTime;

        // 1. input
        Input.BeginFrame(input);

        // 2. fixed steps, then contacts
        fixedAccumulator += Time.deltaTime;
        var steps = 0;
        while (fixedAccumulator + 1e-9 >= Time.FixedStep && steps < 8)
        {
            fixedAccumulator -= Time.FixedStep;
            steps++;
            Time.inFixedStep = true;
            try
            {
                ForEachBehaviour(LifecycleHooks.FixedUpdate, static b => b.FixedUpdate());
                Physics.Step(Time.FixedStep);
            }
            finally { Time.inFixedStep = false; }
        }
        if (steps == 8) fixedAccumulator = 0; // a long stall: drop the backlog rather than spiral

        // 3. pointer events: a press goes to one thing, the topmost canvas element or collider under the pointer
        var down = Input.PointerWentDown ? Canvases.HitAt(Input.MousePosition) : default;
        Canvases.DispatchPointer(down);
        Physics.DispatchPointer(down);

        // 4. Start, then Update
        var count = behaviours.Count;
        for (var i = 0; i < count; i++)
        {
            var b = behaviours[i];
            if (!b.started && b.IsActiveAndEnabled)
            {
                b.started = true;
                Guard(b, static x => x.Start());
            }
        }
        ForEachBehaviour(LifecycleHooks.Update, static b => b.Update());

        // 5. routines waiting for a frame or for seconds
        Routines.ResumeTimed(Time.frameCount, Time.timeNow);

        // 6. animators and particles
        Animation.Advance(Time.deltaTime);
        Particles.Advance(Time.deltaTime);
        Audio.Advance();

        // 7. late update, then the draw list
        ForEachBehaviour(LifecycleHooks.LateUpdate, static b => b.LateUpdate());
        if (Options.BuildDrawList) Canvases.Build(DrawList);

        // 8. end of frame: routines, destroys, scene load
        Routines.ResumeEndOfFrame(Time.frameCount);
        ProcessDestroys();
        AdvanceBackgroundLoad();
        if (pendingLoad != null)
        {
            var name = pendingLoad;
            pendingLoad = null;
            LoadNow(Scenes.IndexOf(name));
        }
    }

    /// <summary>
    /// Lays the scene out as it stands into <paramref name="list"/>, without running a frame: a host looks at a
    /// scene just built, before its first frame, for the pictures that frame will need.
    /// </summary>
    public void DrawInto(DrawList list) => Canvases.Build(list);

    private void ForEachBehaviour(LifecycleHooks hook, Action<Behaviour> call)
    {
        // Behaviours added during the pass are left out of it. Those that have not had Start are
        // skipped too, so the first FixedUpdate comes in a later frame than Start.
        var count = behaviours.Count;
        for (var i = 0; i < count; i++)
        {
            var b = behaviours[i];
            if ((b.hooks & hook) != 0 && b.started && b.IsActiveAndEnabled) Guard(b, call);
        }
    }

    /// <summary>Runs a call into game code; an error is logged and the frame goes on (tests can make it throw).</summary>
    internal void Guard<T>(T target, Action<T> call)
    {
        // The filter decides before the exception is caught: with RethrowErrors set it passes
        // straight through to the caller, its stack trace intact.
        try
        {
            call(target);
        }
        catch (Exception ex) when (!Options.RethrowErrors)
        {
            ReportError(target, ex);
        }
    }

    /// <summary>The same with an argument for the call, so that hot paths need no closure.</summary>
    internal void Guard<T, TArg>(T target, TArg argument, Action<T, TArg> call)
    {
        try
        {
            call(target, argument);
        }
        catch (Exception ex) when (!Options.RethrowErrors)
        {
            ReportError(target, ex);
        }
    }

    private readonly Dictionary<string, int> errorRepeats = new();

    /// <summary>
    /// Logs an error from game code with its stack trace the first time; the same error from the same place again
    /// (an Update failing every frame) is only counted, with a short line at 10, 100, 1000... repeats, so the log stays readable.
    /// </summary>
    [UnconditionalSuppressMessage("Trimming", "IL2026", Justification = "The failing method only tells repeats apart; where a trimmed framework method has no metadata left it reads as null, and such errors are counted together.")]
    internal void ReportError(object? target, Exception ex)
    {
        // Target, type, message and throwing method together mark a repeat. A message that
        // differs, say by a number in it, counts as a new error and is logged in full.
        var key = $"{target}|{ex.GetType().FullName}|{ex.Message}|{ex.TargetSite}";
        errorRepeats.TryGetValue(key, out var seen);
        errorRepeats[key] = ++seen;
        if (seen == 1) Log.Error($"{target}: {ex}");
        else if (IsPowerOfTen(seen)) Log.Error($"{target}: the same {ex.GetType().Name} again ({seen} times so far): {ex.Message}");

        // Strips trailing zeros: 100 becomes 10, then 1, and passes; 120 becomes 12, stops there
        // and fails.
        static bool IsPowerOfTen(int n)
        {
            while (n >= 10 && n % 10 == 0) n /= 10;
            return n == 1;
        }
    }

    // ---- objects ---------------------------------------------------------------------------------------------

    internal void Register(GameObject go) => roots.Add(go);

    internal void AddRoot(GameObject go)
    {
        if (!roots.Contains(go)) roots.Add(go);
    }

    internal void RemoveRoot(GameObject go) => roots.Remove(go);

    internal int RootIndex(GameObject go) => roots.IndexOf(go);

    /// <summary>
    /// Root order matters to FindActive, which returns the first match, so a moved root is searched
    /// last. An object that is not a root is left alone.
    /// </summary>
    internal void MoveRootToEnd(GameObject go)
    {
        if (roots.Remove(go)) roots.Add(go);
    }

    internal void SuspendActivation() => suspendActivation++;
    internal void ResumeActivation() => suspendActivation--;

    internal void ComponentAdded(Component c)
    {
        // While activation is suspended the behaviour stays asleep until ActivateTree reaches its
        // object.
        if (suspendActivation > 0 || c is not Behaviour b) return;
        if (c.GameObject.ActiveInHierarchy) Wake(b);
    }

    /// <summary>Wakes and enables every behaviour below <paramref name="go"/> that is now active.</summary>
    internal void ActivateTree(GameObject go)
    {
        if (suspendActivation > 0 || go.IsDestroyed || !go.ActiveSelf) return;
        var list = go.ComponentList;
        // The count is read again on each turn, so a list that grows during an Awake is walked to
        // its end. Meeting a behaviour twice does no harm, as Wake checks its flags.
        for (var i = 0; i < list.Count; i++)
        {
            if (list[i] is Behaviour b && !b.IsDestroyed) Wake(b);
            if (!go.ActiveInHierarchy) return; // a behaviour switched its own object off
        }
        var children = go.Transform.children;
        for (var i = 0; i < children.Count; i++) ActivateTree(children[i].GameObject);
    }

    private void Wake(Behaviour b)
    {
        if (!b.awoken)
        {
            b.awoken = true;
            b.hooks = LifecycleHookCache.For(b.GetType());
            // Added before Awake runs, so behaviours woken from inside that Awake come after this
            // one in the frame loops.
            behaviours.Add(b);
            b.Registered(this);
            Guard(b, static x => x.Awake());
        }
        // Checked only now because Awake may have disabled or destroyed the behaviour or switched
        // its object off. On a later activation this is the part that runs, without a second
        // Awake.
        if (b.Enabled && !b.enabledCalled && !b.IsDestroyed && b.GameObject.ActiveInHierarchy) CallEnable(b);
    }

    internal void CallEnable(Behaviour b)
    {
        // Set before the call, so an OnEnable that switches its own behaviour off still gets the
        // matching OnDisable.
        b.enabledCalled = true;
        Guard(b, static x => x.OnEnable());
    }

    internal void CallDisable(Behaviour b)
    {
        if (!b.enabledCalled) return;
        b.enabledCalled = false;
        Guard(b, static x => x.OnDisable());
    }

    /// <summary>An object stopped being active: its behaviours are disabled and their routines stop.</summary>
    internal void DeactivateTree(GameObject go)
    {
        var list = go.ComponentList;
        for (var i = 0; i < list.Count; i++)
        {
            if (list[i] is Behaviour b && b.awoken)
            {
                CallDisable(b);
                Routines.StopAll(b);
            }
        }
        var children = go.Transform.children;
        for (var i = 0; i < children.Count; i++)
        {
            // A child that is switched off itself was already inactive, so its branch has nothing
            // left to disable.
            if (children[i].GameObject.ActiveSelf) DeactivateTree(children[i].GameObject);
        }
    }

    internal void QueueDestroy(GameObject go)
    {
        if (go.PendingDestroy) return;
        go.PendingDestroy = true;
        destroyQueue.Add(go);
    }

    /// <summary>
    /// The same component may be queued twice; DestroyComponentNow ignores the second entry.
    /// </summary>
    internal void QueueDestroy(Component c) => componentDestroyQueue.Add(c);

    private void ProcessDestroys()
    {
        // by index: an OnDestroy may queue more, and those go in this same pass
        if (componentDestroyQueue.Count > 0)
        {
            // Components go before objects, so one queued by an OnDestroy in the object pass below
            // waits for the next frame.
            for (var i = 0; i < componentDestroyQueue.Count; i++) DestroyComponentNow(componentDestroyQueue[i]);
            componentDestroyQueue.Clear();
        }
        if (destroyQueue.Count > 0)
        {
            for (var i = 0; i < destroyQueue.Count; i++) DestroyNow(destroyQueue[i]);
            destroyQueue.Clear();
        }
        if (destroyedSinceCompaction)
        {
            // Swept here, outside the frame loops: removing entries while a loop walks the list by
            // index would shift the rest and skip some.
            behaviours.RemoveAll(static b => b.IsDestroyed);
            destroyedSinceCompaction = false;
        }
    }

    private void DestroyComponentNow(Component c)
    {
        if (c.IsDestroyed) return;
        if (c is Behaviour b && b.awoken)
        {
            CallDisable(b);
            Routines.StopAll(b);
            Guard(b, static x => x.OnDestroy());
            b.Unregistered(this);
        }
        // Marked only after OnDisable and OnDestroy, so both still see a live component attached
        // to its object.
        c.IsDestroyed = true;
        c.GameObject.RemoveComponent(c);
        destroyedSinceCompaction = true;
    }

    /// <summary>Destroys an object and its tree at once (scene unloads and the end-of-frame queue).</summary>
    internal void DestroyNow(GameObject go)
    {
        if (go.IsDestroyed) return;
        // The whole tree gets OnDisable before any of it gets OnDestroy, while its objects are
        // still linked together.
        if (go.ActiveInHierarchy) DeactivateTree(go);
        DestroyTree(go);
        var parent = go.Transform.Parent;
        if (parent != null) parent.children.Remove(go.Transform);
        else roots.Remove(go);
        go.Transform.SetParentRaw(null);
    }

    private void DestroyTree(GameObject go)
    {
        var children = go.Transform.children;
        // Children go first, so when a parent's OnDestroy runs, the objects below it are already
        // marked destroyed.
        for (var i = 0; i < children.Count; i++) DestroyTree(children[i].GameObject);
        var list = go.ComponentList;
        for (var i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (c is Behaviour b && b.awoken && !b.IsDestroyed)
            {
                Routines.StopAll(b);
                Guard(b, static x => x.OnDestroy());
                b.Unregistered(this);
            }
            c.IsDestroyed = true;
        }
        go.IsDestroyed = true;
        destroyedSinceCompaction = true;
    }

    internal GameObject? FindActive(string path)
    {
        if (string.IsNullOrEmpty(path)) return null;
        // "/Menu/Title" compares "Menu" with the roots only, then looks up "Title" below the
        // match; "Menu/Title" may start at any depth.
        var anchored = path[0] == '/';
        var p = anchored ? path.AsSpan(1) : path.AsSpan();
        var slash = p.IndexOf('/');
        var first = slash < 0 ? p : p[..slash];
        var rest = slash < 0 ? default : p[(slash + 1)..];
        for (var i = 0; i < roots.Count; i++)
        {
            var found = FindIn(roots[i], first, rest, slash >= 0, anchored);
            if (found != null) return found;
        }
        return null;
    }

    // Spans, not substrings: behaviours look objects up by path every frame.
    private static GameObject? FindIn(GameObject go, ReadOnlySpan<char> first, ReadOnlySpan<char> rest, bool hasRest, bool rootOnly)
    {
        if (go.IsDestroyed || !go.ActiveSelf) return null;
        if (first.SequenceEqual(go.Name))
        {
            if (!hasRest) return go;
            var t = go.Transform.Find(rest);
            if (t != null && t.GameObject.ActiveInHierarchy) return t.GameObject;
        }
        // Also reached when the name matched but the rest of the path did not, so an object of the
        // same name deeper down still gets its turn.
        if (rootOnly) return null;
        var children = go.Transform.children;
        for (var i = 0; i < children.Count; i++)
        {
            var found = FindIn(children[i].GameObject, first, rest, hasRest, false);
            if (found != null) return found;
        }
        return null;
    }

    /// <summary>Every live behaviour of a type (for tests and the host).</summary>
    public IEnumerable<T> BehavioursOf<T>() where T : Behaviour
    {
        // Reads the live list lazily: waking a new behaviour while enumerating makes the next step
        // throw, so copy the result first if the loop body may do that.
        foreach (var b in behaviours)
            if (b is T t && !b.IsDestroyed) yield return t;
    }

    // ---- scenes ----------------------------------------------------------------------------------------------

    internal void RequestLoad(string name)
    {
        SceneIndex(name); // an unknown name throws here, in the caller's frame, not at the end of it
        // A later request in the same frame replaces this one.
        pendingLoad = name;
    }

    internal SceneLoad RequestLoadAsync(string name)
    {
        backgroundLoad = new SceneLoad(name, SceneIndex(name));
        return backgroundLoad;
    }

    private int SceneIndex(string name)
    {
        var index = Scenes.IndexOf(name);
        if (index < 0) throw new ArgumentException($"Scene '{name}' is not in the scene list; add it there before loading it.", nameof(name));
        return index;
    }

    private void AdvanceBackgroundLoad()
    {
        if (backgroundLoad == null) return;
        // Progress counts frames, not work done: from 0 it goes 0.3, 0.6, 0.9, and the scene is
        // then built in one go. A pending direct load goes first and holds this one at 0.9.
        backgroundLoad.Progress = MathF.Min(0.9f, backgroundLoad.Progress + 0.3f);
        if (backgroundLoad.Progress >= 0.9f && pendingLoad == null)
        {
            var load = backgroundLoad;
            backgroundLoad = null;
            LoadNow(load.Index);
            load.Progress = 1f;
            // Set once the new scene's Awake and OnEnable calls and the SceneLoaded handlers have
            // run.
            load.IsDone = true;
        }
    }

    /// <summary>True while the old scene is torn down before a load.</summary>
    internal bool UnloadingScene { get; private set; }

    private void LoadNow(int index)
    {
        UnloadingScene = true;
        try
        {
            // Walks backwards because DestroyNow removes the root from this list; the bounds check
            // covers an OnDestroy that removes others as well.
            for (var i = roots.Count - 1; i >= 0; i--)
            {
                if (i < roots.Count && !roots[i].KeptAcrossLoads) DestroyNow(roots[i]);
            }
        }
        finally
        {
            UnloadingScene = false;
        }
        behaviours.RemoveAll(static b => b.IsDestroyed);
        Canvases.SceneChanged();

        ActiveSceneName = Scenes.NameAt(index);
        ActiveSceneIndex = index;
        // Remembers the roots that outlived the unload, so that only what the builder adds is
        // activated below.
        var before = new HashSet<GameObject>(roots);
        // Nothing wakes until the whole scene is built, so an Awake can find objects that the
        // builder creates later.
        SuspendActivation();
        try
        {
            Scenes.BuilderAt(index)();
        }
        finally
        {
            ResumeActivation();
        }
        // Copied to a list because an Awake may add roots while these are being activated.
        var built = roots.Where(r => !before.Contains(r)).ToList();
        foreach (var root in built) ActivateTree(root);
        SceneLoaded?.Invoke(ActiveSceneName, index);
    }

    // ---- application -----------------------------------------------------------------------------------------

    /// <summary>
    /// The application went to the background (paused) or came back. Every behaviour hears of it first (a held
    /// tool is let go, the visit is stored); while paused, frames stand still and every sound is held where it is,
    /// and on return everything goes on from there.
    /// </summary>
    public void Pause(bool paused)
    {
        IsPaused = paused;
        Log.Info(string.Create(System.Globalization.CultureInfo.InvariantCulture, $"application {(paused ? "paused" : "resumed")} at {Time.timeNow:0.000} s of game time"));
        if (!paused) Audio.Device.SetPaused(false);
        ApplicationPaused?.Invoke(paused);
        foreach (var b in behaviours.ToArray())
            if (!b.IsDestroyed && b.awoken) Guard(b, paused, static (x, p) => x.OnApplicationPause(p));
        if (paused) Audio.Device.SetPaused(true);
    }

    /// <summary>Between a pause notification and the resume: frames do not advance the game.</summary>
    public bool IsPaused { get; private set; }

    public void Quit()
    {
        ApplicationQuitting?.Invoke();
        foreach (var b in behaviours.ToArray())
            if (!b.IsDestroyed && b.awoken) Guard(b, static x => x.OnApplicationQuit());
        try
        {
            // Saved after the quit hooks, so settings they change are written too. A failed save
            // is logged and doesn't stop the quit.
            Settings.Save();
        }
        catch (Exception ex)
        {
            Log.Error("Settings could not be saved: " + ex.Message);
        }
    }
}
