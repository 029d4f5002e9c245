/*
 * Adds to the static journal of Recorder and not to a list of its own, so a test can check how
 * drag events fall between press events, as in item.Up before list.End.
 */
using Ouchie.Platform.Scene;
using Ouchie.Platform.UI;

namespace Ouchie.Platform.Tests.UI;

/// <summary>Writes the drag events it receives into the shared journal.</summary>
public sealed class DragRecorder : Behaviour, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public string Label = "d";

    public void OnBeginDrag(PointerEventData eventData) => Recorder.Journal.Add(Label + ".Begin");
    public void OnDrag(PointerEventData eventData) => Recorder.Journal.Add(Label + ".Drag");
    public void OnEndDrag(PointerEventData eventData) => Recorder.Journal.Add(Label + ".End");
}
