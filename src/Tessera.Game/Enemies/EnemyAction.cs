namespace Tessera;

/// <summary>Something an enemy does, named after the animation state that shows it.</summary>
public class EnemyAction
{
    public string ActionAnimation = "";
}
