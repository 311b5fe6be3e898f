namespace Tessera;

/// <summary>
/// One key the player can change: its label on the controls page, its default control and the
/// bindings it drives ("Map/Action", or "Map/Action#part" for a part of the walking composite, 0 up,
/// 1 down, 2 left, 3 right). Actions the map puts on one key together (B: the shop and KeyBuild)
/// move together.
/// </summary>
public sealed record RebindableKey(string Id, string Label, string DefaultPath, params string[] Targets);
