global using TovikPlayset.Core;
global using TovikPlayset.Pieces;
global using TovikPlayset.Sockets;
