global using Brumel.Utils;
global using TovikAudio;
global using TovikCore.Depth;
global using TovikPlayset.Core;
global using TovikTouch;
global using TovikUtils;
