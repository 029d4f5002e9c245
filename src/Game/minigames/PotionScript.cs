using System.Collections;
using System.Numerics;
using Ouchie.Game.Shell;
using Ouchie.Game.Treatment;
using Ouchie.Platform.Animation;
using Ouchie.Platform.Core;
using Ouchie.Platform.Devices;
using Ouchie.Platform.Effects;
using Ouchie.Platform.Physics;
using Ouchie.Platform.Routines;
using Ouchie.Platform.Scene;
using Ouchie.Platform.UI;

namespace Ouchie.Game.Minigames;

/// <summary>
/// A potion bottle of the blender (dragged in, it glides over the blender and pours), or one of the mission pictures
/// (which only carries the potion it asks for and whether it is ticked off).
/// </summary>
public sealed class PotionScript : Behaviour, IDraggablePiece, IPointerDownHandler, IPointerUpHandler
{
    public const string BlenderName = "BlenderImage";
    public const string PotionPour = "PotionPour";
    public const string PotionAppear = "PotionAppear";
    public const string PotionHop = "PotionHop";
    public const float PourZ = 14f;
    public const float GlideRate = 7f;

    public int potionIndex;
    public bool potion;
    public bool potionUsed;
    public Vector3 startPosition;
    public bool holdingThisPotion;
    public float startSpeed;
    public bool pouring;

    private bool started;
    // the place in the panel: the panel grows in from nothing when it opens, so the world position seen at the start
    // is not where the object sits once the panel is open
    private System.Numerics.Vector3 home;

    private static MagicPotionManager? Manager => MagicPotionManager.magicPotionManager;
    private ItemDragScript? Drag => GetComponent<ItemDragScript>();
    private BoxCollider2D? Collider => GetComponent<BoxCollider2D>();

    public override void Start()
    {
        startPosition = Transform.Position;
        home = Transform.LocalPosition;
        if (Drag is { } drag) startSpeed = drag.draggingSpeed;
        pouring = false;
        started = true;
    }

    /// <summary>Shown again after a mission was chosen: back on its place; a ticked-off picture shows ticked off.</summary>
    public override void OnEnable()
    {
        if (!started || Manager is not { firstTimeStarted: true }) return;
        Transform.LocalPosition = home;
        if (!potion && potionUsed) GetComponent<Animator>()?.Play(MagicPotionManager.MissionPotionUsed, 0, 1f);
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        if (!potion) return;
        var drag = Drag;
        var manager = Manager;
        if (manager != null && !manager.pouringSequenceStarted && !manager.makingPotionAutomatically && !pouring)
        {
            if (drag != null)
            {
                drag.draggingSpeed = manager.potionsDraggingSpeed;
                drag.returningToStartPosition = false;
            }
            holdingThisPotion = true;
            SetCollider(true);
            return;
        }
        // a pour or a new mission is under way: the bottle stays where it is
        if (drag != null) drag.draggingSpeed = 0f;
        holdingThisPotion = false;
        SetCollider(false);
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        if (potion && !pouring) Release();
    }

    private void Release()
    {
        holdingThisPotion = false;
        SetCollider(false);
        if (Drag is { } drag)
        {
            drag.isHoldingItem = false;
            drag.returningToStartPosition = true;
            drag.draggingSpeed = startSpeed;
        }
    }

    /// <summary>Touching the blender starts the pour, unless a pour is under way or this bottle already pours.</summary>
    public override void OnTriggerEnter2D(Collider2D other)
    {
        if (!potion || pouring || other.GameObject.Name != BlenderName) return;
        if (Manager is not { pouringSequenceStarted: false }) return;
        pouring = true;
        if (Drag is { } drag) drag.draggingSpeed = 0f;
        SetCollider(false);
        GoToPouringPositionAndPour();
    }

    public void GoToPouringPositionAndPour() => StartCoroutine(PourRoutine());

    private IEnumerator PourRoutine()
    {
        var manager = Manager;
        pouring = true;
        if (manager != null) manager.pouringSequenceStarted = true;
        if (Drag is { } drag) drag.draggingSpeed = 0f;

        // the glide over the blender, by the time that passed
        var goalObject = manager?.potionPouringPosition;
        if (goalObject != null)
        {
            var p = goalObject.Transform.Position;
            var goal = new Vector3(p.X, p.Y, PourZ);
            var last = Time.TimeSinceStart;
            while (Flat(Transform.Position - goal) >= 0.05f)
            {
                var now = Time.TimeSinceStart;
                Transform.Position = Vector3.Lerp(Transform.Position, goal, PerFrame.ShareAtRate(GlideRate, now - last));
                last = now;
                yield return new WaitForSeconds(0.01f);
                if (Flat(Transform.Position - goal) <= 0.05f) Transform.Position = goal;
            }
        }

        GetComponent<Animator>()?.Play(PotionPour);
        yield return new WaitForSeconds(0.34f);
        SoundManager.PlaySound(MagicPotionManager.FruitInBlenderSound);
        var stream = Transform.ChildCount > 0 ? Transform.GetChild(0).GameObject.GetComponent<ParticleSystem>() : null;
        stream?.Play();
        MagicPotionManager.Particles(manager?.liquidParticle)?.Play();
        if (stream != null) manager?.ChangeLiquidColor(stream.StartColor);
        yield return new WaitForSeconds(0.52f);
        stream?.Stop();
        yield return new WaitForSeconds(0.32f);
        manager?.CheckIfPotionIsMission(potionIndex);
        if (Drag is { } back) back.draggingSpeed = startSpeed;
        pouring = false;
        Release();
        manager?.ShowAutomaticButtonIfWanted();
        yield return new WaitForSeconds(0.33f);
        GetComponent<Animator>()?.Play(PotionAppear);
    }

    /// <summary>For the scene: the bottle walks home in straight steps (a screen without a density walks at 96 dpi).</summary>
    public void ReturnToStartPosition() => StartCoroutine(ReturnRoutine());

    private IEnumerator ReturnRoutine()
    {
        var dpi = Screen.Dpi > 0f ? Screen.Dpi : 96f;
        var step = (Manager?.potionsReturningSpeed ?? 0f) * dpi / 96f;
        var seconds = PerFrame.ReferenceSeconds; // the first step is taken at once
        while (Vector3.Distance(Transform.Position, startPosition) >= 2f)
        {
            var towards = startPosition - Transform.Position;
            var length = towards.Length();
            Transform.Position += towards / length * MathF.Min(PerFrame.Step(step, seconds), length);
            yield return null;
            seconds = Time.DeltaTime;
        }
        Transform.Position = startPosition;
    }

    private void SetCollider(bool enabled)
    {
        if (Collider is { } collider) collider.Enabled = enabled;
    }

    private static float Flat(Vector3 v) => new Vector2(v.X, v.Y).Length();
}
