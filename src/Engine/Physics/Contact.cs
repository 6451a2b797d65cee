namespace Engine;

/// <summary>A 3D contact as reported to the contact hooks.</summary>
public readonly record struct Contact(Collider Collider, Collider OtherCollider, Vector3 Point, Vector3 Normal);

/// <summary>A 2D contact as reported to the 2D contact hooks.</summary>
public readonly record struct Contact2D(Collider2D Collider, Collider2D OtherCollider, Vector2 Point, Vector2 Normal);

/// <summary>Which moment of a contact or overlap a hook reports.</summary>
public enum ContactPhase { Begin, Stay, End }
