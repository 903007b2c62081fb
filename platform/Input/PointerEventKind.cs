/*
 * Tells a press from a release; PointerEventQueue derives Held from it.
 */
namespace Karvelon.Platform.Input;

public enum PointerEventKind { Down, Up }
