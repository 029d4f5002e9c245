using System.Numerics;
using Ouchie.Platform.Core;

namespace Ouchie.Game.Content;

/// <summary>
/// One patient of the clinic: the word its lock-list entry holds once it is opened, the number of its drawings
/// (figure, hands in its skin, garment, nail finger: "patient{Art}_body", "hand{Art}_front"...), where its eyes and
/// mouth sit on the figure drawing (400 × 560, origin top left, y down) and the tint of its stitched wound.
/// </summary>
public sealed record PatientEntry(string UnlockToken, int Art, Vector2 Eyes, Vector2 Mouth, Color WoundTint);
