global using TovikCore.Depth;
global using TovikCrew.Identifiers;
global using TovikCrew.Rigs;
