global using TovikCore;
global using TovikCore.Resources;
global using TovikLocalization;
global using TovikUtils;
