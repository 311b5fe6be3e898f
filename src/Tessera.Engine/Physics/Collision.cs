namespace Tessera.Engine.Physics;

/// <summary>A body touching one other collider during a physics step, with every contact point.</summary>
public sealed class Collision(Rigidbody body, Collider other, IReadOnlyList<ContactPoint> contacts)
{
    public Rigidbody Body { get; } = body;

    public Collider Collider { get; } = other;

    public IReadOnlyList<ContactPoint> Contacts { get; } = contacts;

    public int ContactCount => Contacts.Count;

    public ContactPoint GetContact(int index) => Contacts[index];
}
