/*
 * Gives this module its own SubmoduleInfo type, adding no members.
 */
namespace TovikPhoto;

sealed class SubmoduleInfo : TovikCore.Submodules.SubmoduleInfo;
