using System.Numerics;
using Ouchie.Platform.Core;
using Ouchie.Platform.Devices;
using Ouchie.Platform.Drawing;
using Ouchie.Platform.Scene;
using Ouchie.Platform.Services;
using Ouchie.Platform.UI;

namespace Ouchie.Platform.Effects;

/// <summary>
/// A burst or a stream of simple particles on a canvas object, simulated by the runtime once per frame and drawn by
/// the host. Particles live in the object's local canvas space (they follow the object), start at its pivot, fly
/// off in a random direction within <see cref="SpreadAngle"/> around up, fall with <see cref="Gravity"/>, grow or
/// shrink from <see cref="StartSize"/> to <see cref="EndSize"/> and fade out over their lifetime.
/// Play emits the burst and starts the emission clock; Stop ends emission and lets the live particles finish.
/// </summary>
public sealed class ParticleSystem : Behaviour, ICanvasDrawable
{
    private ParticleRunner? runner;
    private GameRandom? random;
    private Particle[] particles = Array.Empty<Particle>();
    private int alive;
    private bool emitting;
    private float emitClock;
    private float rateCarry;

    /// <summary>Particles emitted at once by Play (and at the start of every loop).</summary>
    public int Burst { get; set; } = 10;
    /// <summary>Particles per second while emitting.</summary>
    public float Rate { get; set; }
    /// <summary>Seconds of emission after Play; with <see cref="Loop"/> the emission starts over after each.</summary>
    public float Duration { get; set; } = 1f;
    public bool Loop { get; set; }
    /// <summary>Seconds a particle lives.</summary>
    public float Lifetime { get; set; } = 1f;
    /// <summary>Canvas units per second.</summary>
    public float StartSpeed { get; set; } = 200f;
    /// <summary>Degrees of the cone around up that particles start in; 360 or more is the full circle.</summary>
    public float SpreadAngle { get; set; } = 360f;
    /// <summary>Canvas units per second squared, downward.</summary>
    public float Gravity { get; set; }
    /// <summary>Side of a particle in canvas units at birth and at the end of its life.</summary>
    public float StartSize { get; set; } = 20f;
    public float EndSize { get; set; } = 20f;
    /// <summary>Colour at birth; the alpha fades to zero over the lifetime.</summary>
    public Color StartColor { get; set; } = Color.White;
    /// <summary>Sprite drawn for each particle; null draws a soft round dot.</summary>
    public string? Sprite { get; set; }
    /// <summary>Width and height of the box around the object's origin that particles are born in (zero: at the origin).</summary>
    public Vector2 EmitArea { get; set; }
    /// <summary>Particles that can live at once; more are not emitted.</summary>
    public int MaxParticles { get; set; } = 100;
    /// <summary>Plays each time the system becomes enabled on an active object.</summary>
    public bool PlayOnAwake { get; set; }
    /// <summary>When set, every Play restarts the system's random sequence from it, so each play looks the same.</summary>
    public int? Seed { get; set; }

    /// <summary>Emitting, or particles still alive.</summary>
    public bool IsPlaying => emitting || alive > 0;
    public bool IsEmitting => emitting;
    public int ParticleCount => alive;

    public void Play()
    {
        if (runner == null || random == null || !IsActiveAndEnabled) return;
        if (Seed is int seed) random.Seed(seed);
        emitting = true;
        emitClock = 0f;
        rateCarry = 0f;
        Emit(Burst);
    }

    /// <summary>Ends emission; the live particles fly on until their lifetime ends.</summary>
    public void Stop() => emitting = false;

    /// <summary>Removes every live particle.</summary>
    public void Clear() => alive = 0;

    /// <summary>Emits that many particles now (as many as fit).</summary>
    public void Emit(int count)
    {
        if (random == null || count <= 0) return;
        EnsureCapacity();
        var spread = SpreadAngle;
        for (var k = 0; k < count && alive < particles.Length; k++)
        {
            var degrees = spread >= 360f ? random.Range(0f, 360f) : 90f + random.Range(-0.5f, 0.5f) * MathF.Max(0f, spread);
            var radians = degrees * (MathF.PI / 180f);
            ref var p = ref particles[alive++];
            var area = EmitArea;
            p.Position = area == Vector2.Zero ? Vector2.Zero
                : new Vector2(random.Range(-0.5f, 0.5f) * area.X, random.Range(-0.5f, 0.5f) * area.Y);
            p.Velocity = new Vector2(MathF.Cos(radians), MathF.Sin(radians)) * StartSpeed;
            p.Age = 0f;
        }
    }

    private void EnsureCapacity()
    {
        var max = Math.Max(0, MaxParticles);
        if (particles.Length == max) return;
        var next = new Particle[max];
        alive = Math.Min(alive, max);
        Array.Copy(particles, next, alive);
        particles = next;
    }

    /// <summary>Frame step 6: ages, moves and drops particles, then emits what the rate and the loop owe.</summary>
    internal void Simulate(float dt)
    {
        if (dt <= 0f) return;
        var life = Lifetime;
        var fall = Gravity * dt;
        var kept = 0;
        for (var i = 0; i < alive; i++)
        {
            var p = particles[i];
            p.Age += dt;
            if (p.Age >= life) continue;
            p.Velocity.Y -= fall;
            p.Position += p.Velocity * dt;
            particles[kept++] = p; // keeps birth order, which is drawing order
        }
        alive = kept;

        if (!emitting) return;
        if (Rate > 0f)
        {
            rateCarry += Rate * dt;
            var n = (int)rateCarry;
            rateCarry -= n;
            Emit(n);
        }
        emitClock += dt;
        if (Duration <= 0f)
        {
            if (!Loop) emitting = false; // a one-off burst
        }
        else if (emitClock >= Duration)
        {
            if (!Loop)
            {
                emitting = false;
                return;
            }
            while (emitClock >= Duration) emitClock -= Duration;
            Emit(Burst);
        }
    }

    /// <summary>Each live particle becomes one particle quad in screen pixels, coloured by its fade and the canvas tint.</summary>
    void ICanvasDrawable.AppendDraw(DrawList list, Color tint, ScreenRect clip, int sortingOrder)
    {
        if (alive == 0 || !IsActiveAndEnabled) return;
        var world = Transform.WorldMatrix;
        var camera = Camera.Main;
        var life = Lifetime;
        for (var i = 0; i < alive; i++)
        {
            ref readonly var p = ref particles[i];
            var t = life <= 0f ? 1f : Math.Clamp(p.Age / life, 0f, 1f);
            var half = (StartSize + (EndSize - StartSize) * t) * 0.5f;
            ref var cmd = ref list.Add();
            cmd.Kind = DrawKind.Particle;
            cmd.Sprite = Sprite;
            cmd.C0 = camera.WorldToScreen(Vector2.Transform(p.Position + new Vector2(-half, -half), world));
            cmd.C1 = camera.WorldToScreen(Vector2.Transform(p.Position + new Vector2(-half, half), world));
            cmd.C2 = camera.WorldToScreen(Vector2.Transform(p.Position + new Vector2(half, half), world));
            cmd.C3 = camera.WorldToScreen(Vector2.Transform(p.Position + new Vector2(half, -half), world));
            cmd.Color = StartColor.WithAlpha(StartColor.A * (1f - t)) * tint;
            cmd.Clip = clip;
            cmd.SortingOrder = sortingOrder;
            cmd.Source = GameObject;
        }
    }

    internal override void Registered(Engine engine)
    {
        runner = engine.Particles;
        random = new GameRandom(engine.Random.Range(int.MinValue, int.MaxValue));
        runner.Add(this);
    }

    internal override void Unregistered(Engine engine)
    {
        runner?.Remove(this);
        runner = null;
    }

    public override void OnEnable()
    {
        if (PlayOnAwake) Play();
    }

    /// <summary>Switched off: emission ends and the particles vanish with the object.</summary>
    public override void OnDisable()
    {
        emitting = false;
        alive = 0;
    }

    protected internal override void OnCopied(Component original)
    {
        // the copy gets its own particles and random sequence when it wakes
        runner = null;
        random = null;
        particles = Array.Empty<Particle>();
        alive = 0;
        emitting = false;
    }
}
