/*
 * Selects which property TweenRunner reads and writes for a tween.
 */
namespace Ringside.Tweening;

internal enum TweenKind { Position, LocalPosition, LocalScale, GroupAlpha }
