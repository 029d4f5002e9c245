/*
 * Adds one labelled line for each press event to a single static list, so a test can check the
 * order across several objects.
 */
using Ouchie.Platform.Scene;
using Ouchie.Platform.UI;

namespace Ouchie.Platform.Tests.UI;

/// <summary>Writes the press events it receives into a shared journal.</summary>
public sealed class Recorder : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
{
    /// <summary>
    /// Static, so lines stay until the list is cleared.
    /// </summary>
    public static readonly List<string> Journal = new();
    public string Label = "r";

    public void OnPointerDown(PointerEventData eventData) => Journal.Add(Label + ".Down");
    public void OnPointerUp(PointerEventData eventData) => Journal.Add(Label + ".Up");
    public void OnPointerClick(PointerEventData eventData) => Journal.Add(Label + ".Click");
}
