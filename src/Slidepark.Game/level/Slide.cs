namespace Slidepark.Game;

/// <summary>A straight slide piece: a board piece whose trough becomes part of a track.</summary>
public class Slide : Item;
