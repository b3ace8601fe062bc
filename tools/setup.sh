# Shared by ./run, ./test and .ci/run: installs what is missing and builds what has changed.

# The program is compiled to machine code, which takes a C compiler and linker, and zlib.
PLAY_PACKAGES=(gcc libc6-dev zlib1g-dev liblua5.1-0 lua-lpeg lua-socket libfontconfig1 fonts-wqy-microhei ffmpeg
    libgl1 libegl1 libgl1-mesa-dri libx11-6 libxext6 libxcursor1 libxi6 libxrandr2 libxfixes3 libxss1)
TEST_PACKAGES=(xvfb xauth xdotool x11-utils openbox protobuf-compiler lz4 nginx)

export DOTNET_NOLOGO=1 DOTNET_CLI_TELEMETRY_OPTOUT=1

fail() {
    echo "velto: $*" >&2
    exit 2
}

# install PACKAGE...
install() {
    command -v dotnet >/dev/null || fail "the .NET 10 SDK is missing: install it and put dotnet on the PATH."
    if ! command -v apt-get >/dev/null; then
        # Without Debian's package database, each package is looked for by a command, a library or a file of it.
        local -A probe=([gcc]=gcc [libc6-dev]="file:/usr/include/stdio.h" [zlib1g-dev]="file:/usr/include/zlib.h"
            [love]=love [time]="file:/usr/bin/time" [liblua5.1-0]=liblua5.1.so.0 [lua-lpeg]=liblua5.1-lpeg.so.2 [lua-socket]=liblua5.1-socket.so.2
            [libfontconfig1]=libfontconfig.so.1 [fonts-wqy-microhei]="font:WenQuanYi Micro Hei" [ffmpeg]=ffmpeg
            [libgl1]=libGL.so.1 [libegl1]=libEGL.so.1 [libgl1-mesa-dri]="file:/usr/lib*/dri/swrast_dri.so /usr/lib*/*/dri/swrast_dri.so"
            [libx11-6]=libX11.so.6 [libxext6]=libXext.so.6 [libxcursor1]=libXcursor.so.1 [libxi6]=libXi.so.6
            [libxrandr2]=libXrandr.so.2 [libxfixes3]=libXfixes.so.3 [libxss1]=libXss.so.1 [xvfb]=Xvfb [xauth]=xauth
            [xdotool]=xdotool [x11-utils]=xdpyinfo [openbox]=openbox [protobuf-compiler]=protoc [lz4]=lz4 [nginx]=nginx)
        local libraries absent=()
        libraries=$({ ldconfig -p || /sbin/ldconfig -p; } 2>/dev/null || true)
        for package in "$@"; do
            local look=${probe[$package]-}
            case $look in
            font:*) fc-list 2>/dev/null | grep -F "${look#font:}" >/dev/null ;;
            file:*)
                local patterns
                read -ra patterns <<<"${look#file:}"
                for pattern in "${patterns[@]}"; do compgen -G "$pattern"; done | grep . >/dev/null
                ;;
            lib*.so*) [[ $libraries == *"$look "* ]] ;;
            ?*) command -v "$look" >/dev/null || [ -x "/usr/sbin/$look" ] ;;
            esac || absent+=("$package")
        done
        [ ${#absent[@]} -eq 0 ] || echo "velto: not a Debian system. Install your own forms of: ${absent[*]}" >&2
        return 0
    fi

    local installed missing=() sudo=()
    # One line per package; matched in the shell, since a process per package would cost more than the query.
    installed=$'\n'$(dpkg-query -W -f '${db:Status-Status} ${Package}\n' "$@" 2>/dev/null || true)$'\n'
    for package in "$@"; do
        [[ $installed == *$'\n'"installed $package"$'\n'* ]] || missing+=("$package")
    done
    [ ${#missing[@]} -gt 0 ] || return 0

    [ "$(id -u)" = 0 ] || sudo=(sudo)
    echo "velto: installing ${missing[*]}" >&2
    "${sudo[@]}" apt-get update -qq >&2 &&
        "${sudo[@]}" env DEBIAN_FRONTEND=noninteractive apt-get install -y -qq --no-install-recommends "${missing[@]}" >&2 ||
        fail "could not install the packages. As root, run: apt-get install ${missing[*]}"
}

# build PROJECT FOLDER...: builds the project unless nothing in the folders has changed since its last build.
build() {
    dotnet_unless_built build "$@"
}

# publish PROJECT FOLDER...: likewise, and compiles the program to machine code (artifacts/publish/).
publish() {
    dotnet_unless_built publish "$@"
}

dotnet_unless_built() {
    local verb=$1 project=$2 stamp="$ROOT/artifacts/${2//\//-}.$1-stamp"
    shift 2
    if [ -f "$stamp" ] && [ -z "$(cd "$ROOT" && find "$@" Directory.* -newer "$stamp" -print -quit)" ]; then
        return
    fi

    echo "velto: building" >&2
    mkdir -p "$ROOT/artifacts"
    touch "$stamp.new"
    local output
    output=$(dotnet "$verb" "$ROOT/$project" --configuration Release --verbosity quiet 2>&1) || {
        echo "$output" >&2
        exit 1
    }
    mv "$stamp.new" "$stamp"
}
