/*
 * Names the directions focus moves; EventSystem loops from Left through Down, so keep them first
 * and last.
 */
namespace Platform.UI;

public enum MoveDirection
{
    Left,
    Right,
    Up,
    Down,
}
