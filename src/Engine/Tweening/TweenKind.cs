/*
 * Selects which property TweenRunner reads and writes for a tween.
 */
namespace Ringside;

internal enum TweenKind { Position, LocalPosition, LocalScale, GroupAlpha }
