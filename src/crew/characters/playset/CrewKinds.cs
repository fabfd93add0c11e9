namespace TovikCrew.Pieces;

/// <summary>The crew family of piece kinds: a kind is a crew kind when its class derives from this one.</summary>
public abstract class CrewPieceSKU : PieceSKU;

public sealed class CrewMember00 : CrewPieceSKU;

public sealed class CrewMember01 : CrewPieceSKU;

public sealed class CrewMember02 : CrewPieceSKU;

public sealed class CrewMember03 : CrewPieceSKU;

public sealed class CrewMember04 : CrewPieceSKU;

public sealed class WheelchairManual : CrewPieceSKU;

public sealed class WheelchairPowered : CrewPieceSKU;

public sealed class WheelchairSport : CrewPieceSKU;

public sealed class HatGardening : CrewPieceSKU;
