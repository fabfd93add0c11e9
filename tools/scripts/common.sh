# Shared by ./play, ./test and ./dev: setting up a machine, and building no more than what has changed.
set -euo pipefail
root=$(cd "$(dirname "${BASH_SOURCE[0]}")/../.." && pwd)
stamps=$root/build/stamps
mkdir -p "$stamps"
export DOTNET_NOLOGO=1 DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_CLI_UI_LANGUAGE=en

# The projects that no other code calls: an edit in one needs only that one compiled.
leaves='^(src/activities|src/playset/topics)/'

drawing_packages=(libgl1 libegl1 libgl1-mesa-dri libx11-6 libxext6 libxcursor1 libxfixes3 libxi6 libxrandr2 libxss1 libxtst6)

command -v dotnet >/dev/null || {
    echo "Brumel needs the .NET 10 SDK: https://dotnet.microsoft.com/download" >&2
    exit 1
}

# need PACKAGE...: installs the Debian packages that are missing. Other systems are left alone.
need() {
    command -v dpkg-query >/dev/null || return 0
    local installed package missing=() sudo=
    installed=$(dpkg-query -W -f '${db:Status-Status}:${Package} ' "$@" 2>/dev/null || true)
    for package; do
        [[ " $installed" == *" installed:$package "* ]] || missing+=("$package")
    done
    [ ${#missing[@]} -gt 0 ] || return 0

    echo "Installing ${missing[*]}" >&2
    [ "$(id -u)" = 0 ] || sudo=sudo
    $sudo apt-get update -qq >&2 || true
    $sudo env DEBIAN_FRONTEND=noninteractive apt-get install -qq -y --no-install-recommends "${missing[@]}" >/dev/null ||
        echo "Could not install ${missing[*]}; going on without." >&2
}

# changes NAME FIND-ARGUMENT...: prints the files that came, went or were edited since the last `settle NAME`.
changes() {
    # A stamp keeps the name of its project out of view of tools that look for project files.
    local stamp=$stamps/$1.files
    [ ! -e "$stamps/$1" ] || mv "$stamps/$1" "$stamp"
    shift
    find "$@" | LC_ALL=C sort >"$stamp.next"
    if [ -e "$stamp" ]; then
        LC_ALL=C comm -3 "$stamp" "$stamp.next" | tr -d '\t'
        find "$@" -newer "$stamp"
    else
        cat "$stamp.next"
    fi
}

settle() { mv "$stamps/$1.files.next" "$stamps/$1.files"; }

output_of() { echo "$root/build/bin/$(basename "$1" .csproj)/debug"; }

msbuild() {
    local log
    log=$(dotnet build "$@" -v:q -tl:off -clp:NoSummary -m:4 -nodeReuse:false -p:SkipContent=true 2>&1) && return
    sed -e 's/ \[[^]]*proj\]$//' -e "s|^$root/||" <<<"$log" | awk '!seen[$0]++' >&2
    return 1
}

projects_of() {
    local file folder
    while read -r file; do
        folder=${file%/*}
        until compgen -G "$folder/*.csproj" || [[ $folder != */* ]]; do folder=${folder%/*}; done
    done | sort -u
}

# build PROJECT: brings a project or the solution up to date, without starting MSBuild when no code has changed.
build() (
    cd "$root"
    ! command -v flock >/dev/null || flock 9
    local project=$1 name changed output leaf
    local folders=(src tools Directory.*.props)
    name=$(basename "$project")
    output=$(output_of "$project")
    case $project in
    tests/*) folders+=(tests/support tests/Directory.Build.props "${project%/*}") ;;
    *.slnx) folders+=(tests "$project") ;;
    esac
    changed=$(changes "$name" "${folders[@]}" -type f \( -name '*.cs' -o -name '*.csproj' -o -name '*.props' -o -name '*.targets' -o -name '*.slnx' \))
    [ -n "$changed" ] || return 0

    if [ ! -d "$output" ] || grep -qv '\.cs$' <<<"$changed"; then
        [ -d build/bin ] || echo "Building for the first time; this takes a minute or two." >&2
        msbuild "$project"
    elif grep -qvE "$leaves|^${project%/*}/" <<<"$changed"; then
        msbuild "$project" --no-restore
    else
        for leaf in $(grep -E "$leaves" <<<"$changed" | projects_of); do
            name=$(basename "$leaf" .csproj)
            [ -e "$output/$name.dll" ] || continue
            [ -z "$(find "${leaf%/*}" -newer "$(output_of "$leaf")/$name.dll")" ] || msbuild "$leaf" --no-restore --no-dependencies
            cp -pf "$(output_of "$leaf")/$name".{dll,pdb} "$output"
        done
        ! grep -q "^${project%/*}/" <<<"$changed" || msbuild "$project" --no-restore --no-dependencies
    fi 9>&-
    settle "$(basename "$project")"
) 9>"$stamps/lock"

# build_content PROJECT: brings the content up to date with its files and with the code in a project's output.
build_content() (
    cd "$root"
    ! command -v flock >/dev/null || flock 9
    local code stamp
    code=$(output_of "$1")
    stamp=content-$(basename "$1")
    [ -n "$(changes "$stamp" content "$code"/Brumel.*.dll -type f)" ] || [ ! -d build/content ] || return 0
    dotnet "$(output_of Brumel.Content)/Brumel.Content.dll" content build/content "$code" >&2
    settle "$stamp"
) 9>"$stamps/lock"

# run PROJECT ARGUMENT...
run() { exec dotnet "$(output_of "$1")/$(basename "$1" .csproj).dll" "${@:2}"; }

# compile PROJECT: compiles it ahead of time into build/ready, when its code has changed since.
compile() {
    local name ready
    name=$(basename "$1" .csproj)
    ready=$root/build/ready/$name
    if [ -n "$(changes "ready-$name" "$(output_of "$1")"/Brumel.*.dll "$root/src/desktop/Runtime.props" -type f)" ] || [ ! -d "$ready" ]; then
        echo "Compiling ahead of time." >&2
        rm -rf "$ready"
        dotnet publish "$root/$1" -c Debug -o "$ready" -v:q -tl:off -m:4 -nodeReuse:false \
            -p:PublishReadyToRun=true -p:SkipContent=true >&2 || return 1
        changes "ready-$name" "$(output_of "$1")"/Brumel.*.dll "$root/src/desktop/Runtime.props" -type f >/dev/null
        settle "ready-$name"
    fi
}

# run_compiled PROJECT ARGUMENT...: runs it compiled ahead of time, which spares the first visit to each screen a stutter.
run_compiled() {
    compile "$1" || run "$@"
    exec dotnet "$root/build/ready/$(basename "$1" .csproj)/$(basename "$1" .csproj).dll" "${@:2}"
}
