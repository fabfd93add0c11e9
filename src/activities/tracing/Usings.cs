global using Brumel.Activity.Playset.Paths;
global using Brumel.Activity.Tracing.Views;
global using Brumel.Utils;
global using Brumel.Vocals;
global using TovikCore.Depth;
global using TovikPlayset.Core;
global using TovikTouch;
global using Path = Brumel.Activity.Playset.Paths.Path;
