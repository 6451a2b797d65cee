/*
 * Returns a copy of a vector with chosen components replaced; null keeps the old one.
 */
namespace Foundation;

public static class Vector2Extensions
{
    public static Vector2 Set(this Vector2 v, float? x = null, float? y = null) => new(x ?? v.X, y ?? v.Y);
}
