namespace Tessera.Engine.Physics;

/// <summary>A body touching one other collider during a physics step, with every contact point.</summary>
/// <remarks>Read it during the call that hands it over: the physics step refills its contact list the next step.</remarks>
public readonly struct Collision(Rigidbody body, Collider other, IReadOnlyList<ContactPoint> contacts)
{
    public Rigidbody Body { get; } = body;

    public Collider Collider { get; } = other;

    public IReadOnlyList<ContactPoint> Contacts { get; } = contacts;

    public int ContactCount => Contacts.Count;

    public ContactPoint GetContact(int index) => Contacts[index];
}
