using Ouchie.Platform.Scene;
using Ouchie.Platform.UI;

namespace Ouchie.Game.Treatment;

/// <summary>
/// The places a tool treats on the patient (the potion's star on the mouth, the mouth examination's open mouth) show
/// only while their tool is in the finger: they are where that tool goes, not part of the patient, and never cover
/// the patient's face otherwise. The places stay where they are for the tools to reach; only their pictures hide.
/// </summary>
public sealed class PatientTargetsInUse : Behaviour
{
    /// <summary>The patient's place in the room, which holds the tools' places on the patient.</summary>
    public GameObject? patientPlace;

    // each place's picture, looked up once
    private readonly Dictionary<GameObject, Image?> pictures = new();

    public override void LateUpdate()
    {
        var lm = LevelManager.levelManager;
        if (lm == null || patientPlace == null) return;
        foreach (var index in lm.thisCharacterItemsIndices)
        {
            if ((uint)index >= (uint)lm.allItems.Length || lm.allItems[index] is not { IsDestroyed: false } tool) continue;
            if (tool.GetComponent<TreatmentTool>()?.targetItems is not { } targets) continue;
            var inUse = tool.GetComponent<ItemDragScript>() is { isHoldingItem: true };
            foreach (var target in targets)
            {
                if (target == null || target.IsDestroyed || target.Transform.Parent?.Parent != patientPlace.Transform) continue;
                if (!pictures.TryGetValue(target, out var picture))
                    pictures[target] = picture = target.Transform.Find("AnimationHolder/Injury")?.GameObject.GetComponent<Image>();
                if (picture != null && picture.Enabled != inUse) picture.Enabled = inUse;
            }
        }
    }
}
