namespace Engine;

/// <summary>
/// Groups the 2D colliders on its object and below (down to the next body) so they can be found and
/// switched together.
/// </summary>
public sealed class PhysicsBody2D : Component
{
    public BodyType2D BodyType { get; set; } = BodyType2D.Dynamic;

    /// <summary>Fills the list with the colliders attached to this body, inactive ones included.</summary>
    public int GetAttachedColliders(List<Collider2D> results)
    {
        results.Clear();
        var all = SceneObject.GetComponentsInChildren<Collider2D>(includeInactive: true);
        foreach (var c in all)
            if (ReferenceEquals(c.AttachedBody, this)) results.Add(c);
        return results.Count;
    }
}
