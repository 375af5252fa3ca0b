# What the test command needs from the machine (sourced by scripts/test.sh and by its own test; runs nothing itself).
# check_test_env fills `missing` with what is absent; test_env_hint says how to install it.

# Raylib's native library loads these at run time (ldd shows none of them), so they are checked by soname.
needed_libs=(libGL.so.1 libGLX.so.0 libX11.so.6 libX11-xcb.so.1 libXrandr.so.2 libXinerama.so.1
    libXcursor.so.1 libXi.so.6 libXext.so.6 libXrender.so.1 libXxf86vm.so.1)
needed_tools=(xvfb-run xauth python3)
apt_packages=(xvfb xauth python3 libgl1 libglx-mesa0 libgl1-mesa-dri libx11-6 libx11-xcb1 libxrandr2
    libxinerama1 libxcursor1 libxi6 libxext6 libxrender1 libxxf86vm1)
# Where ldconfig lives when a normal user's PATH leaves out the sbin folders, and where libraries are looked for
# when there is no ldconfig at all.
ldconfig_paths=(/sbin/ldconfig /usr/sbin/ldconfig)
lib_dirs=(/lib /usr/lib /lib64 /usr/lib64 "/lib/$(uname -m)-linux-gnu" "/usr/lib/$(uname -m)-linux-gnu")

# The ldconfig to ask, or nothing when there is none.
find_ldconfig() {
    local candidate
    candidate="$(command -v ldconfig 2>/dev/null)" && { echo "$candidate"; return 0; }
    for candidate in "${ldconfig_paths[@]}"; do
        [ -x "$candidate" ] && { echo "$candidate"; return 0; }
    done
    return 1
}

# missing_libraries: prints each needed library the dynamic loader cannot find, one a line.
missing_libraries() {
    local ldconfig cache="" lib dir found
    if ldconfig="$(find_ldconfig)"; then cache="$("$ldconfig" -p 2>/dev/null || true)"; fi
    for lib in "${needed_libs[@]}"; do
        if [ -n "$cache" ]; then
            grep -qF "$lib " <<<"$cache" && continue
        else
            found=0
            for dir in "${lib_dirs[@]}"; do [ -e "$dir/$lib" ] && { found=1; break; }; done
            [ "$found" = 1 ] && continue
        fi
        echo "$lib"
    done
}

# check_test_env: sets `missing` to the tools and libraries the windowed smoke tests need and cannot find.
check_test_env() {
    missing=()
    local tool lib
    for tool in "${needed_tools[@]}"; do command -v "$tool" >/dev/null 2>&1 || missing+=("$tool"); done
    while IFS= read -r lib; do [ -n "$lib" ] && missing+=("$lib"); done < <(missing_libraries)
}

# test_env_hint: one line naming what is missing and the command that installs it.
test_env_hint() {
    echo "test: missing ${missing[*]}; install them as root with: apt-get update && apt-get install ${apt_packages[*]}"
}

# install_test_env: as root, installs the packages (quietly); false with the reason printed when that fails.
install_test_env() {
    export DEBIAN_FRONTEND=noninteractive
    local log
    log="$(mktemp)"
    if ! apt-get update -qq >"$log" 2>&1; then
        echo "test: apt-get update failed (no network?): $(tail -n 1 "$log")"
        rm -f "$log"
        return 1
    fi
    if ! apt-get install -y -qq "${apt_packages[@]}" >"$log" 2>&1; then
        echo "test: apt-get install failed: $(tail -n 1 "$log")"
        rm -f "$log"
        return 1
    fi
    rm -f "$log"
}
