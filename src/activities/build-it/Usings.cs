global using Brumel.Activities;
global using Brumel.Utils;
global using TovikAudio;
global using TovikCore.Depth;
global using TovikPlayset.Core;
global using TovikPlayset.Rigs;
global using TovikTouch;
global using TovikUtils;
