namespace Tessera;

/// <summary>A panel of the scene's panel stack, known by its registry index.</summary>
public interface IPanel
{
    int ID { get; }
}
